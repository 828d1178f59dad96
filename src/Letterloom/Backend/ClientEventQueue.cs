using Letterloom.Protocol.State;

namespace Letterloom.Backend;

/// <summary>
/// Client events wait in <see cref="LocalState.events"/>, oldest first, and go with every login
/// and sync until the backend's count of acknowledged events covers them.
/// </summary>
public static class ClientEventQueue
{
    /// <summary>An event carries at most this many notes, s1 to s5.</summary>
    public const int NoteCount = 5;

    extension(ClientEvent)
    {
        /// <summary>
        /// Builds an event from v1 to v20, cut after the last value above 0 (empty when none is),
        /// and from s1 to s5, cut after the last present non-empty note; queues it in <paramref name="queue"/> and returns it.
        /// </summary>
        public static ClientEvent Log(LocalState queue, string category, string? clientVersion, ReadOnlySpan<int> values, params ReadOnlySpan<string?> notes)
        {
            if (values.Length > RecordExtension.ValueCount)
            {
                throw new ArgumentException("An event holds at most " + RecordExtension.ValueCount + " values", nameof(values));
            }

            if (notes.Length > NoteCount)
            {
                throw new ArgumentException("An event holds at most " + NoteCount + " notes", nameof(notes));
            }

            var noteCount = notes.Length;
            while (noteCount > 0 && string.IsNullOrEmpty(notes[noteCount - 1]))
            {
                noteCount--;
            }

            var clientEvent = new ClientEvent
            {
                category = category,
                clientVersion = clientVersion,
                values = [.. values[..(RecordExtension.LastPositive(values) + 1)]],
                notes = [.. notes[..noteCount].ToArray().Select(note => note ?? "")],
            };
            (queue.events ??= []).Add(clientEvent);
            return clientEvent;
        }
    }

    extension(LocalState state)
    {
        /// <summary>
        /// Drops the events the backend has taken: it had acknowledged <paramref name="sentEventID"/>
        /// events when the call was sent and <paramref name="newEventID"/> in its answer. Events
        /// logged while the call was under way are at the end of the list and stay.
        /// </summary>
        public void AcknowledgeEvents(int sentEventID, int newEventID)
        {
            var events = state.events;
            if (events == null)
            {
                return;
            }

            var count = events.Count;
            var keep = (long)sentEventID + count - newEventID;
            if (keep <= 0)
            {
                events.Clear();
            }
            else if (keep < count)
            {
                events.RemoveRange(0, count - (int)keep);
            }
        }
    }
}
