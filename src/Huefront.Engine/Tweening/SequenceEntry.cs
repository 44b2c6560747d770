namespace Huefront.Engine.Tweening;

/// <summary>One item of a sequence: a tween placed at a time, or a callback at a time.</summary>
/// <param name="Start">Seconds into the sequence's cycle.</param>
/// <param name="Child">The tween, or null for a callback.</param>
/// <param name="Length">The tween's delay plus all its loops, fixed when it joined.</param>
/// <param name="Callback">The callback, or null for a tween.</param>
internal readonly record struct SequenceEntry(double Start, TweenCore? Child, double Length, Action? Callback);
