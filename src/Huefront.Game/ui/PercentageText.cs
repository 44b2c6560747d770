using Huefront.Engine.UI;
using Huefront.Game.core;

namespace Huefront.Game.ui;

/// <summary>One colour's entry on the level-completed panel: its share label and its plate.</summary>
[Serializable]
public sealed class PercentageText
{
    /// <summary>The label that shows the share.</summary>
    public Text? percentageText;

    /// <summary>The colour's plate, moved to its podium place by rank.</summary>
    public RectTransform? plateTransform;

    /// <summary>The colour the plate stands for.</summary>
    public ColorType colorType;
}
