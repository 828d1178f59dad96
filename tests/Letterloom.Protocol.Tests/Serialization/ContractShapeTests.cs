using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using ProtoBuf;

namespace Letterloom.Protocol.Tests.Serialization;

/// <summary>What must hold for every record, including ones added later.</summary>
public class ContractShapeTests
{
    public static TheoryData<Type> Contracts => [.. typeof(ProtobufManager).Assembly.GetTypes()
        .Where(t => t.IsDefined(typeof(ProtoContractAttribute), false))
        .OrderBy(t => t.FullName, StringComparer.Ordinal)];

    /// <summary>Leaving zero values out is lossless only while no field starts at anything else.</summary>
    [Theory]
    [MemberData(nameof(Contracts))]
    public void ANewRecordEncodesToNothing(Type contract)
    {
        Assert.Empty(ProtobufManager.Serialize(Activator.CreateInstance(contract)!));
    }

    /// <summary>Inheritance between records would change the wire format; the common base adds no field.</summary>
    [Theory]
    [MemberData(nameof(Contracts))]
    public void NoRecordDerivesFromAnother(Type contract)
    {
        Assert.Contains(contract.BaseType, new[] { typeof(object), typeof(ExtensibleState) });
    }

    [Fact]
    public void ExactlyTheSavedRecordsThatCarryNewerFieldsAreExtensible()
    {
        Type[] extensible =
        [
            typeof(LocalState), typeof(UserState), typeof(RemoteConfigState), typeof(SessionState),
            typeof(CoinWalletState), typeof(InventoryState), typeof(SettingsState), typeof(AdFunnelState),
            typeof(StoreState), typeof(ConfirmedPurchase), typeof(DailyEventState), typeof(PuzzleState), typeof(Word),
            typeof(HistoryState), typeof(HistoryDayState), typeof(HistoryCountsState), typeof(HistoryFoldState), typeof(HistoryLevelState),
        ];

        var actual = typeof(ProtobufManager).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(ExtensibleState)));

        Assert.Equal(extensible.Select(t => t.Name).Order(), actual.Select(t => t.Name).Order());
    }
}
