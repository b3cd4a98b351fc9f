namespace StuntDrive.Game.Garage.Economy;

/// <summary>The effect a product of the catalogue has in a run: a kind and its amount (seconds, coins, a multiplier) or colour.</summary>
public sealed class ProductEffect
{
    public int ProductId;
    public ProductEffectKind Effect;
    public int Amount;

    /// <summary>For paint: the colour, "#RRGGBB".</summary>
    public string Color = "";
}
