namespace Huefront.Game.progress;

/// <summary>The parameters of a level reset; levels that need some define their own.</summary>
public interface ILevelResetProperties
{
}
