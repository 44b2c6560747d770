namespace Huefront.Game.input;

/// <summary>A provider that raises nothing by itself: its events come only from whoever calls its Invoke operations.</summary>
public class LeanInputProvider : AInputProvider
{
}
