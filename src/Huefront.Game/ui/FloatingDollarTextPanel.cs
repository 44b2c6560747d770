namespace Huefront.Game.ui;

/// <summary>A panel kind for floating money texts; it has no behaviour of its own.</summary>
public sealed class FloatingDollarTextPanel : Panel
{
}
