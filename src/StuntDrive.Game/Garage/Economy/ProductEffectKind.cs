namespace StuntDrive.Game.Garage.Economy;

/// <summary>What owning a product does in a run.</summary>
public enum ProductEffectKind
{
    /// <summary>N fills the nitro tank; one unit a press.</summary>
    NitroRefill,

    /// <summary>R repairs the car, once a run; one unit a repair.</summary>
    RepairKit,

    /// <summary>Seconds added to the level clock at the start: a consumable spends one unit a level, a non-consumable adds them every level.</summary>
    TimeBonus,

    /// <summary>The level's pay is multiplied by the amount: a consumable spends one unit a completed level.</summary>
    CoinMultiplier,

    /// <summary>Coins added to every completed level's pay while owned.</summary>
    CompletionBonus,

    /// <summary>The car drives in the colour given, while owned.</summary>
    Paint,
}
