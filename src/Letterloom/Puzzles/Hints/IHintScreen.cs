using Letterloom.Protocol.Puzzles;

namespace Letterloom.Puzzles.Hints;

/// <summary>What a hint needs of the screen that shows its puzzle.</summary>
public interface IHintScreen
{
    /// <summary>The coin balance the screen's counter shows.</summary>
    int Coins { get; set; }

    /// <summary>Called once <paramref name="words"/> were marked: their first letters show the marker.</summary>
    void OnHintsUsed(IEnumerable<Word> words);

    /// <summary>The store can be opened now.</summary>
    bool StoreAvailable { get; }

    /// <summary>A rewarded video has loaded and can be offered.</summary>
    bool VideoReady { get; }

    /// <summary>Opens the store over the screen.</summary>
    void ShowStore();

    /// <summary>Offers the rewarded video.</summary>
    void ShowVideo();
}
