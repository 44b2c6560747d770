namespace Huefront.Game.ui;

/// <summary>How a currency label reaches its new amount. The numbers are referenced by content.</summary>
public enum CurrencyAnimationType
{
    /// <summary>The label jumps to the new amount at the top of its pulse.</summary>
    Normal = 1,

    /// <summary>The label counts to the new amount.</summary>
    Counter = 2,
}
