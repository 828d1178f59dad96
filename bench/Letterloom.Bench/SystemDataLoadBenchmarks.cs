using BenchmarkDotNet.Attributes;
using Letterloom.Engine;
using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.Serialization;

namespace Letterloom.Bench;

/// <summary>
/// Loading the real game data asset as the game does at start (unseal and decode into
/// <see cref="SystemData"/>) beside unsealing the same bytes alone; the goal is a whole load within
/// three times the unseal. Both unseal in place, so each call works on a fresh copy, as the game
/// works on the bytes it has just read.
/// </summary>
[MemoryDiagnoser]
public class SystemDataLoadBenchmarks
{
    private byte[] asset = [];

    [GlobalSetup]
    public void ReadAsset() =>
        asset = Resources.ReadBytes("data", ".bytes") ?? throw new FileNotFoundException("no assets/data.bytes; build it with the content tool");

    [Benchmark(Baseline = true)]
    public bool Unseal() => Processor.Unprocess(Processor.Copy(asset), out _, out _);

    [Benchmark]
    public SystemData? Load() => ProtobufManager.Unprocess<SystemData>(Processor.Copy(asset));
}
