using System.Diagnostics;
using System.Reflection;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;

namespace Letterloom.Protocol.Tests.Serialization;

/// <summary>
/// The payload of a sealed state read by protoc, the reference Protocol Buffers compiler, which
/// knows nothing of our records: what it reads back shows the bytes are the standard wire format.
/// It shows the one-element packed list as a length-delimited field ("\014" is the varint 12), the
/// negative balance as a sign-extended 64-bit varint, and the empty text and record as length 0.
/// </summary>
public class IndependentDecoderTests
{
    [Fact]
    public void ProtocReadsASealedStatesPayloadFieldByField()
    {
        var state = new LocalState
        {
            sentRecords = [new Letterloom.Protocol.State.Record { category = "user", values = [12] }],
            events = [],
            user = new UserState
            {
                experiments = [new ExperimentState { id = 211, variant = 2 }],
                level = 12,
                _internal_coins = -3,
                puzzle = new PuzzleState { board = "", words = [new Word { x = 1, letters = "CAT", hintUsed = true }] },
                settings = new SettingsState(),
                dailyEvent = new DailyEventState { rewardIDs = [4, 5] },
            },
            clientTime = 1_700_000_000,
        };
        var (buffer, length) = ProtobufManager.Process(state);
        var sealedMessage = buffer![..length];
        Assert.True(Processor.Unprocess(sealedMessage, out var start, out var payloadLength));

        var decoded = DecodeRaw(sealedMessage.AsSpan(start, payloadLength).ToArray());

        Assert.Equal(
            """
            1 {
              1: "user"
              3: "\014"
            }
            21 {
              1 {
                1: 211
                2: 2
              }
              21: 12
              22: 18446744073709551613
              27 {
                2: ""
                3 {
                  1: 1
                  4: "CAT"
                  7: 1
                }
              }
              33: ""
              35 {
                4: 4
                4: 5
              }
            }
            22: 1700000000

            """.ReplaceLineEndings("\n"),
            decoded);
    }

    private static string DecodeRaw(byte[] payload)
    {
        var start = new ProcessStartInfo(ProtocPath(), "--decode_raw")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var protoc = Process.Start(start)!;
        var output = protoc.StandardOutput.ReadToEndAsync();
        var errors = protoc.StandardError.ReadToEndAsync();
        protoc.StandardInput.BaseStream.Write(payload);
        protoc.StandardInput.Close();
        protoc.WaitForExit();
        Assert.True(protoc.ExitCode == 0, errors.Result);
        return output.Result;
    }

    /// <summary>The protoc binary of the Grpc.Tools package, whose folder the build records in this assembly.</summary>
    private static string ProtocPath()
    {
        var root = typeof(IndependentDecoderTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "GrpcToolsRoot").Value;
        var path = Path.Combine(root!, "tools", "linux_x64", "protoc");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, File.GetUnixFileMode(path) | UnixFileMode.UserExecute);
        }

        return path;
    }
}
