/*
 * Checks how failed saves reach the player, using a storage double that can be switched between
 * refusing and accepting writes. Changing a preference and loading scenes makes the store write,
 * the double counts runs of failures, and the toasts sent to the host are compared with those
 * runs.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.Shell;

public sealed class SaveProblemTests
{
    /// <summary>A disk that refuses every write while <see cref="Full"/> is set, as a full disk does.</summary>
    private sealed class FullDisk : IPreferenceStorage
    {
        public bool Full = true;
        public int Writes;
        private int _streaks;
        private bool _failed;

        public PreferenceSnapshot Load() => PreferenceSnapshot.Empty;

        public void SaveInBackground(PreferenceSnapshot snapshot)
        {
            Writes++;
            // Only the step from a good write to a failed one starts a new streak: fail, fail,
            // success, fail gives 2.
            if (Full && !_failed)
                _streaks++;
            _failed = Full;
        }

        public void Flush() { }

        public int FailureStreaks => _streaks;

        public bool LastWriteFailed => _failed;
    }

    [Fact]
    public void Progress_that_cannot_be_saved_is_told_by_one_toast_and_every_scene_load_tries_again()
    {
        var disk = new FullDisk();
        var h = ShellKit.Create(new PreferenceStore(disk), "Bridge", "Other");
        h.Load("Bridge");
        h.Recorder.Clear();
        h.Prefs.SetInt("Coin", 120);
        h.Frame();
        h.Load("Other");
        h.Load("Bridge");
        Assert.Equal([SaveProblemToast.Text], h.Recorder.CallsTo("showToast").Select(c => c.Argument));
        int writes = disk.Writes;
        h.Load("Other");
        Assert.True(disk.Writes > writes, "a scene load did not try to save again");

        // One successful save ends the streak, so the next failure counts as new and earns a
        // second toast.
        disk.Full = false;
        h.Load("Bridge");
        disk.Full = true;
        h.Prefs.SetInt("Coin", 121);
        h.Frame();
        Assert.Equal(2, h.Recorder.CallsTo("showToast").Count());
    }
}
