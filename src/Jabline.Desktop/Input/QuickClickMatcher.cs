namespace Jabline.Desktop.Input;

/// <summary>
/// Finds the clicks Raylib lost: the server reported a press and a release, but the window's polled button never
/// changed level. Server counts may run a frame ahead of the poll (an event read by us just after Raylib's poll
/// shows up in Raylib next frame), so unmatched counts are carried for a couple of frames before they are dropped.
/// </summary>
public sealed class QuickClickMatcher
{
    private const int MaxCarryFrames = 3;

    private int _presses;
    private int _releases;
    private int _age;

    /// <summary>
    /// One frame: what the server counted, and the edges Raylib reported. Returns true when a whole click happened
    /// that Raylib did not show, so the caller feeds a press and a release.
    /// </summary>
    public bool Frame(int serverPresses, int serverReleases, bool polledPress, bool polledRelease)
    {
        _presses += serverPresses;
        _releases += serverReleases;
        if (polledPress && _presses > 0) _presses--;
        if (polledRelease && _releases > 0) _releases--;

        var lost = false;
        if (!polledPress && !polledRelease && _presses > 0 && _releases > 0)
        {
            _presses--;
            _releases--;
            lost = true;
        }

        if (_presses == 0 && _releases == 0) _age = 0;
        else if (++_age > MaxCarryFrames) Reset();
        return lost;
    }

    /// <summary>Forget what was counted (the window lost focus, the pointer left it).</summary>
    public void Reset()
    {
        _presses = _releases = 0;
        _age = 0;
    }
}
