using Letterloom.Backend;
using Counted = Letterloom.History.HintKind;
using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Puzzles.Hints;

/// <summary>
/// What sets one kind of hint apart: its price, the level it is offered from, how many words a
/// use marks, the stock it is paid from first, the wallet total its coins go to and the event it logs.
/// </summary>
public sealed class HintKind
{
    /// <summary>Marks one word; offered from level 3.</summary>
    public static readonly HintKind BasicHint = new(
        cost: 100, minLevel: 3, tileQuantity: 1,
        stock: new(s => s.hints, (s, n) => s.hints = n),
        spend: CoinWallet.SpendOnBasicHints, paid: ClientEvents.BasicHintPaid, counted: Counted.Basic);

    /// <summary>Marks three words at once; offered from level 40.</summary>
    public static readonly HintKind HintPack = new(
        cost: 200, minLevel: 40, tileQuantity: 3,
        stock: new(s => s.hintPacks, (s, n) => s.hintPacks = n),
        spend: CoinWallet.SpendOnHintPacks, paid: ClientEvents.HintPackPaid, counted: Counted.Pack);

    private HintKind(int cost, int minLevel, int tileQuantity, Stock stock, Action<UserState, int> spend, Func<App, int, ClientEvent> paid, Counted counted)
    {
        Cost = cost;
        MinLevel = minLevel;
        TileQuantity = tileQuantity;
        StockOf = stock;
        Spend = spend;
        Paid = paid;
        HistoryKind = counted;
    }

    /// <summary>Coins charged for a use when the stock is empty.</summary>
    public int Cost { get; }

    public int MinLevel { get; }

    /// <summary>Words one use marks.</summary>
    public int TileQuantity { get; }

    /// <summary>The player's stock of the kind in the inventory.</summary>
    public Stock StockOf { get; }

    /// <summary>Spends a use's coins through the wallet total of the kind.</summary>
    public Action<UserState, int> Spend { get; }

    /// <summary>Logs a use paid with coins, for the puzzle of that id.</summary>
    public Func<App, int, ClientEvent> Paid { get; }

    /// <summary>What the player's history counts a use of the kind as.</summary>
    public Counted HistoryKind { get; }

    /// <summary>Reads and writes one count of the inventory.</summary>
    public sealed record Stock(Func<InventoryState, int> Get, Action<InventoryState, int> Set);
}
