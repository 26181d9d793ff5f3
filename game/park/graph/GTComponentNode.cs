using Veltrax.Engine.Scene;

namespace Vornic.GT;

/// <summary>
/// A scene thing the progression graph opens level by level. A node is locked, unlockable (its next level may be
/// completed now) or complete (<see cref="NodeLevel"/> = <see cref="NumberOfLevels"/>). Only the graph makes it
/// unlockable; whoever pays for it calls <see cref="UnlockNode"/>.
/// </summary>
public class GTComponentNode : Component
{
    /// <summary>Raised when the node completes a level; the graph listens here.</summary>
    public event Action<GTComponentNode>? OnUnlocked;

    /// <summary>Raised when the node becomes unlockable.</summary>
    public event Action<GTComponentNode>? OnMadeUnlockable;

    /// <summary>Reactions bound to the node being unlocked (invoked by the graph).</summary>
    public event Action? OnUnlockedEvent;

    /// <summary>The node's id, which the graph's records refer to.</summary>
    public string NodeID = GenerateID();

    /// <summary>Levels the node has.</summary>
    public int NumberOfLevels = 1;

    /// <summary>Levels completed.</summary>
    public int NodeLevel;

    /// <summary>The next level may be completed now.</summary>
    public bool IsUnlockable;

    public bool HasUnlockedEvent => OnUnlockedEvent != null;

    /// <summary>Accepts only the next level while levels remain; anything else changes nothing (and clears nothing).</summary>
    public virtual void MakeUnlockable(int level)
    {
        if (level != NodeLevel + 1 || NodeLevel >= NumberOfLevels) return;
        IsUnlockable = true;
        OnMadeUnlockable?.Invoke(this);
    }

    /// <summary>Completes the next level when it is unlockable: level up, locked again, then <see cref="OnUnlocked"/>.</summary>
    public virtual void UnlockNode()
    {
        if (!IsUnlockable || NodeLevel >= NumberOfLevels) return;
        NodeLevel++;
        IsUnlockable = false;
        OnUnlocked?.Invoke(this);
    }

    public bool IsUnlocked(int level) => NodeLevel >= level;

    public void InvokeUnlockedEvent() => OnUnlockedEvent?.Invoke();

    /// <summary>A fresh id in the standard 36-character form.</summary>
    public static string GenerateID() => Guid.NewGuid().ToString("D");

    public void GenNodeID() => NodeID = GenerateID();
}
