using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;

namespace Letterloom.Bench;

/// <summary>
/// Sealing and unsealing beside the floor the envelope imposes: one SHA-256 of 32 bytes per
/// padded block plus two for the keys, each one compression by the envelope's own
/// <see cref="BlockHash"/> as sealing does it, and the whole-message hashes (the payload hash and the
/// check when sealing, the check alone when unsealing). Whatever sealing costs above the floor
/// is ours: the serializer, the XORs and the copies. Min and median are shown beside the mean
/// because a shared machine's load lengthens single runs.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class EnvelopeBenchmarks
{
    public enum Content
    {
        /// <summary>A saved state of a player well into the game: 3,975 bytes encoded.</summary>
        State4KB,

        /// <summary>Game data whose encoding is the largest payload the envelope takes.</summary>
        Data5MB,
    }

    [ParamsAllValues]
    public Content Case { get; set; }

    private object record = null!;
    private byte[] payload = null!;
    private byte[] sealedMessage = null!;
    private byte[] work = null!;

    [GlobalSetup]
    public void Setup()
    {
        record = Case == Content.State4KB ? PlayerState() : new SystemData { puzzles = [new byte[4_999_995]] };
        payload = ProtobufManager.Serialize(record);
        var (buffer, length) = Case == Content.State4KB
            ? ProtobufManager.Process((LocalState)record)
            : ProtobufManager.Process((SystemData)record);
        sealedMessage = buffer![..length];
        work = new byte[length];
    }

    [Benchmark]
    [BenchmarkCategory("Seal")]
    public int Process() => Case == Content.State4KB
        ? ProtobufManager.Process((LocalState)record).length
        : ProtobufManager.Process((SystemData)record).length;

    /// <summary>The envelope alone, on the payload already encoded: what sealing adds to the serializer.</summary>
    [Benchmark]
    [BenchmarkCategory("Seal")]
    public int SealEncoded()
    {
        var stream = new MemoryStream(payload.Length + Processor.ReservedSize);
        stream.Write(ProtobufManager.empty64);
        stream.Write(payload);
        stream.Write(ProtobufManager.empty64[..Processor.BlockSize]);
        return Processor.ProcessStream(stream).length;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Seal")]
    public byte SealFloor()
    {
        Span<byte> hash = stackalloc byte[32];
        var blocks = (payload.Length + 31) / 32;
        SHA256.HashData(payload, hash);
        HashBlocks(blocks + 2, hash);
        SHA256.HashData(sealedMessage.AsSpan(28), hash);
        return hash[0];
    }

    /// <summary>Unsealing works in place, so each call first restores the sealed bytes into a work array.</summary>
    [Benchmark]
    [BenchmarkCategory("Unseal")]
    public object? Unprocess()
    {
        sealedMessage.CopyTo(work, 0);
        return Case == Content.State4KB
            ? ProtobufManager.Unprocess<LocalState>(work)
            : ProtobufManager.Unprocess<SystemData>(work);
    }

    /// <summary>The envelope alone, without parsing the payload.</summary>
    [Benchmark]
    [BenchmarkCategory("Unseal")]
    public bool UnsealOnly()
    {
        sealedMessage.CopyTo(work, 0);
        return Processor.Unprocess(work, out _, out _);
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Unseal")]
    public byte UnsealFloor()
    {
        Span<byte> hash = stackalloc byte[32];
        var blocks = (payload.Length + 31) / 32;
        HashBlocks(blocks + 2, hash);
        SHA256.HashData(sealedMessage.AsSpan(28), hash);
        return hash[0];
    }

    private static void HashBlocks(int count, Span<byte> hash)
    {
        for (var i = 0; i < count; i++)
        {
            BlockHash.Hash(hash, hash);
        }
    }

    private static LocalState PlayerState() => new()
    {
        sentRecords = [.. Enumerable.Range(0, 30).Select(i => new Record { category = "user", k1 = i, values = [12, 340, i], clientVersion = "1.0g" })],
        events = [.. Enumerable.Range(0, 60).Select(i => new ClientEvent { category = "ad", values = [i, 2], notes = ["banner", "loaded"], clientVersion = "1.0g" })],
        user = new UserState
        {
            experiments = [new ExperimentState { id = 211, variant = 2, rand = 4711, round = 1 }, new ExperimentState { id = 212, variant = 1, rand = 815, round = 1 }],
            level = 120,
            _internal_coins = 3400,
            saves = 400,
            puzzle = new PuzzleState
            {
                id = 120,
                board = new string('A', 120),
                words = [.. Enumerable.Range(0, 30).Select(i => new Word { x = i % 10, y = i % 12, direction = 1 + i % 8, letters = "WORDS" + i, foundIndex = i % 3 })],
                bonusWords = ["ABLE", "BALE", "LAKE"],
            },
            session = new SessionState { id = 9, type = 1, initialLevel = 100, clientVersion = "1.0g", seconds = 6000, words = 300 },
            coinWallet = new CoinWalletState { initial = 200, basicLevel = 1400, bonusWords = 300 },
            inventory = new InventoryState { hints = 2, targetHints = 2, hintPacks = 2 },
            store = new StoreState { confirmedPurchases = [.. Enumerable.Range(0, 10).Select(i => new ConfirmedPurchase { productID = "coins." + i, transactionID = "GPA.1234-5678-9012-" + i })] },
            adFunnel = new AdFunnelState { preGameOpportunities = 300, preGameImpressions = 120 },
            settings = new SettingsState(),
            dailyEvent = new DailyEventState
            {
                id = 7,
                rewardIDs = [1, 2, 3],
                day = 3,
                puzzle = new PuzzleState { id = 3, board = new string('B', 100), words = [.. Enumerable.Range(0, 10).Select(i => new Word { letters = "DAILY" + i, butterfly = i % 2 == 0 })] },
            },
        },
        clientTime = 1_700_000_000,
        remoteConfig = new RemoteConfigState { day = 5, sessionID = 9, supportID = "S-1234", apiKey = new string('k', 40), eventID = 4 },
    };
}
