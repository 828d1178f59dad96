namespace Letterloom.Store;

/// <summary>What a catalogue entry credits: coins alone, or coins with hints.</summary>
public enum StoreProductType
{
    Unknown = 0,
    Coins = 1,
    Bundle = 2,
}
