namespace Huefront.Game.ui;

/// <summary>Which currency a holder shows. The numbers are referenced by content.</summary>
public enum CurrencyAmountHolderID
{
    /// <summary>Coins.</summary>
    Coin = 1,

    /// <summary>Money.</summary>
    Money = 2,
}
