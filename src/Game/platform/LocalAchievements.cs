using System;
using System.Collections.Generic;

namespace Doorstep.Game
{
    /// <summary>The desktop has no achievement service: the unlocks stay with the game's own store; this keeps what it was told and logs each new one.</summary>
    public sealed class LocalAchievements : IAchievements
    {
        private readonly Dictionary<string, DateTime> unlocked = new Dictionary<string, DateTime>(StringComparer.Ordinal);
        private readonly Action<string>? log;

        public LocalAchievements(Action<string>? log = null) { this.log = log; }

        public IReadOnlyDictionary<string, DateTime> Unlocked => unlocked;

        public void Unlock(string id, DateTime unlockedUtc)
        {
            if (unlocked.ContainsKey(id)) return;
            unlocked[id] = unlockedUtc;
            log?.Invoke("achievement unlocked: " + id);
        }

        public bool IsUnlocked(string id) => unlocked.ContainsKey(id);
    }
}
