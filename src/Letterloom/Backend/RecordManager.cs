using Letterloom.Backend.Experiments;
using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Backend;

/// <summary>
/// Which records go with a login or sync. Every call rebuilds them all from the saved state and
/// sends only those that differ from the set the backend last acknowledged.
/// </summary>
public static class RecordManager
{
    /// <summary>All current records, and among them, in the same order, the ones not yet sent.</summary>
    public static (List<Record> all, List<Record> unsent) EncodeRecords(App app)
    {
        var user = app.User;
        var all = new List<Record>();
        Add(all, user.EncodeRecord());
        Add(all, user.session?.EncodeRecord(app));
        Add(all, user.coinWallet?.EncodeRecord());
        Add(all, user.adFunnel?.EncodeRecord());
        foreach (var experiment in ExperimentConfig.Actives)
        {
            Add(all, experiment.EncodeRecord(user));
        }

        return (all, all.FindAll(record => !record.IsAlreadySentIn(app.State)));
    }

    /// <summary>The backend acknowledged a call that carried the changes among <paramref name="records"/>.</summary>
    public static void OnRecordsSent(App app, List<Record> records) => app.State.sentRecords = records;

    private static void Add(List<Record> records, Record? record)
    {
        if (record != null)
        {
            records.Add(record);
        }
    }
}
