namespace qorEventSystem;

/// <summary>The currency shown on screen should be refreshed.</summary>
public class UpdateMoneyAmountText : AEvent<int>
{
}
