using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using ProtoBuf;
using ProtoBuf.Meta;

namespace Letterloom.Protocol.Serialization;

/// <summary>
/// Every record's serializer, generated as code when this assembly is built, so nothing is
/// reflected over or compiled when a program starts. The roots are the records written or read
/// whole; the records inside them come along. A record with a hand-written serializer names it
/// on its contract, and the generated code calls it.
/// </summary>
[ProtoModel]
[ProtoSerializable(typeof(LocalState))]
[ProtoSerializable(typeof(LoginRequest))]
[ProtoSerializable(typeof(SyncRequest))]
[ProtoSerializable(typeof(SyncResponse))]
[ProtoSerializable(typeof(PurchaseRequest))]
[ProtoSerializable(typeof(PurchaseResponse))]
[ProtoSerializable(typeof(SupportLoadRequest))]
[ProtoSerializable(typeof(SystemData))]
[ProtoSerializable(typeof(Puzzle))]
public sealed partial class RecordModel : TypeModel;
