using Letterloom.Protocol.State;

namespace Letterloom.Backend;

/// <summary>Building analytics records and telling whether the backend already has one.</summary>
public static class RecordExtension
{
    /// <summary>A record carries at most this many values, v1 to v20.</summary>
    public const int ValueCount = 20;

    extension(Record)
    {
        /// <summary>
        /// A record whose values are v1 to v20 (those not given are 0), cut after the last value
        /// above 0; when none is above 0 all twenty stay.
        /// </summary>
        public static Record Create(string category, int k1, string? clientVersion, ReadOnlySpan<int> values, string? s1 = null)
        {
            if (values.Length > ValueCount)
            {
                throw new ArgumentException("A record holds at most " + ValueCount + " values", nameof(values));
            }

            var length = LastPositive(values) + 1;
            var kept = new List<int>(ValueCount);
            kept.AddRange(length > 0 ? values[..length] : values);
            if (length == 0)
            {
                kept.AddRange(Enumerable.Repeat(0, ValueCount - values.Length));
            }

            return new Record { category = category, k1 = k1, clientVersion = clientVersion, values = kept, s1 = s1 };
        }
    }

    extension(Record record)
    {
        /// <summary>
        /// Equal texts (absent equals only absent), equal keys and the same values in order; an
        /// absent value list counts as empty.
        /// </summary>
        public bool SameAs(Record other) =>
            record.category == other.category
            && record.k1 == other.k1
            && record.clientVersion == other.clientVersion
            && record.s1 == other.s1
            && (record.values ?? []).SequenceEqual(other.values ?? []);

        /// <summary>The backend acknowledged a record equal to this one with the last login or sync of <paramref name="state"/>.</summary>
        public bool IsAlreadySentIn(LocalState state) => state.sentRecords?.Exists(record.SameAs) ?? false;
    }

    /// <summary>The index of the last value above 0, or −1 when there is none.</summary>
    internal static int LastPositive(ReadOnlySpan<int> values)
    {
        for (var i = values.Length - 1; i >= 0; i--)
        {
            if (values[i] > 0)
            {
                return i;
            }
        }

        return -1;
    }
}
