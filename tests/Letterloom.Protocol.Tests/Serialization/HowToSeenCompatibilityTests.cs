using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using ProtoBuf.Meta;
using static Letterloom.Protocol.Tests.Serialization.Wire;

namespace Letterloom.Protocol.Tests.Serialization;

/// <summary>
/// The mark that the first-play how-to was seen, between versions: a version without it carries
/// it through a load and a save byte for byte, and a save without it reads as a player who has
/// not seen it.
/// </summary>
public class HowToSeenCompatibilityTests
{
    private const int HowToSeenField = 41;

    private static readonly TypeModel Current = ProtobufManager.Model;
    private static readonly TypeModel Previous = PreviousVersionModel.Without(typeof(UserState), HowToSeenField);

    [Fact]
    public void APreviousVersionCarriesTheMarkThroughALoadAndASave()
    {
        var seen = SampleStates.PlayerWithHistory();
        seen.user!.howToSeen = true;
        var written = Current.Serialize(seen);

        var readByPrevious = (LocalState)Previous.Deserialize(typeof(LocalState), written.AsSpan());
        readByPrevious.user!.level = 13;
        var restored = Current.Deserialize<LocalState>(Previous.Serialize(readByPrevious).AsSpan());

        Assert.NotNull(readByPrevious.user.extension);
        Assert.True(restored.user!.howToSeen);
        Assert.Equal(13, restored.user.level);
        Assert.Equal(Hex(written), Hex(Previous.Serialize(Previous.Deserialize(typeof(LocalState), written.AsSpan()))));
    }

    [Fact]
    public void ASaveWithoutTheMarkReadsAsNotSeenAndWritesNothingForIt()
    {
        var before = SampleStates.Player();
        var written = Previous.Serialize(before);

        var read = Current.Deserialize<LocalState>(written.AsSpan());

        Assert.False(read.user!.howToSeen);
        Assert.Equal(Hex(written), Hex(Current.Serialize(read)));
    }

    [Fact]
    public void TheMarkIsWrittenAsItsFieldNumber()
    {
        Assert.Equal(Hex(Concat(Varint(21, 1), Varint(HowToSeenField, 1))), Hex(Current.Serialize(new UserState { level = 1, howToSeen = true })));
    }
}
