namespace Jabline.Engine.Input;

/// <summary>
/// One button's fed state and its frame snapshot. Feeds may press and release several times between two
/// frames; each change is queued and the snapshot takes one change per frame, so a tap inside one frame
/// still reads as down on one frame and up on the next.
/// </summary>
internal struct ButtonLatch
{
    private const int MaxQueued = 4;

    /// <summary>The level after every fed change.</summary>
    public bool FedDown;
    /// <summary>Fed changes the snapshot has not taken yet.</summary>
    public int Queued;
    public bool Held;
    public bool Down;
    public bool Up;

    public void Feed(bool down)
    {
        if (FedDown == down) return;
        FedDown = down;
        // A host stuck far ahead only loses whole press/release pairs, never the final level.
        Queued = Queued >= MaxQueued ? Queued - 1 : Queued + 1;
    }

    /// <summary>Takes at most one queued change; returns whether the level changed this frame.</summary>
    public bool Advance()
    {
        Down = Up = false;
        if (Queued == 0) return false;
        Queued--;
        Held = !Held;
        if (Held) Down = true;
        else Up = true;
        return true;
    }

    public void Reset() => this = default;
}
