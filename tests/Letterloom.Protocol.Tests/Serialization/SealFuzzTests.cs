
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;

namespace Letterloom.Protocol.Tests.Serialization;

/// <summary>Random damage must end in null or a record, never in an exception.</summary>
[Collection(SharedLogCollection.Name)]
public class SealFuzzTests
{
    private const int Rounds = 3000;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void DamagedSealedBytesNeverThrow(int seed)
    {
        var random = new Random(seed);
        var (buffer, length) = ProtobufManager.Process(SampleStates.Player());
        var original = buffer![..length];

        for (var round = 0; round < Rounds; round++)
        {
            var damaged = Damage(original, random);
            Assert.Null(ProtobufManager.Unprocess<LocalState>(damaged));
        }
    }

    /// <summary>
    /// Damage resealed so the envelope accepts it: the garbage reaches the parser, which must
    /// reject it or read it, never crash.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void DamagedPayloadsInAValidEnvelopeNeverThrow(int seed)
    {
        var random = new Random(seed);
        var original = ProtobufManager.Serialize(SampleStates.Player());
        var parsed = 0;

        for (var round = 0; round < Rounds; round++)
        {
            var damaged = Damage(original, random);
            if (damaged.Length == 0)
            {
                continue;
            }

            if (ProtobufManager.Unprocess<LocalState>(ProcessorTests.Seal(damaged)) is not null)
            {
                parsed++;
            }
        }

        // Both outcomes occur, so the parser saw damage it accepted and damage it refused.
        Assert.InRange(parsed, 1, Rounds - 1);
    }

    private static byte[] Damage(byte[] original, Random random)
    {
        switch (random.Next(4))
        {
            case 0:
                return original[..random.Next(original.Length)];
            case 1:
                var longer = new byte[original.Length + random.Next(1, 64)];
                original.CopyTo(longer, 0);
                random.NextBytes(longer.AsSpan(original.Length));
                return longer;
            default:
                // Offset 0 is left alone: its low nibble is not checked, so a change there may be no damage.
                var changed = Processor.Copy(original);
                for (var i = random.Next(1, 6); i > 0; i--)
                {
                    changed[random.Next(1, changed.Length)] ^= (byte)random.Next(1, 256);
                }

                return changed;
        }
    }
}
