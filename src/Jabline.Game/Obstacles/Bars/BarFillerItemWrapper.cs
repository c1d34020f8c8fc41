using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Game.Player;

namespace Jabline.Game.Obstacles;

/// <summary>
/// The year wheel: numbered segments round a drum that turns about its x axis. The segment in front is the one in
/// play; used up, the wheel turns the next one to the front, and after the last it sinks. Touched, it sinks at once.
/// </summary>
public sealed class BarFillerItemWrapper : Component
{
    public List<BarFillerItem> pieces = new();
    public Transform turningWrapperTransform = null!;
    public List<float> piecesHealth = new();
    public int count;
    private bool _isSendBack;
    private int _index;

    public int Index => _index;
    public bool IsSendBack => _isSendBack;
    /// <summary>Whole degrees the drum turns per segment.</summary>
    public int StepDegrees => 360 / pieces.Count;

    protected override void Start()
    {
        for (int i = 0; i < pieces.Count; i++) pieces[i].Entity.SetActive(false);
        for (int i = 0; i < count; i++)
        {
            pieces[i].Entity.SetActive(true);
            pieces[i].Init(piecesHealth[i]);
            pieces[i].ShowNumber(i == 0);
        }
    }

    public void ActivateNextCirclePart()
    {
        _index++;
        if (_index - 1 < pieces.Count) pieces[_index - 1].ShowNumber(false);
        // Segments past the ones in use are hidden: the wheel ends with its last segment in use.
        if (_index < count && _index < pieces.Count)
        {
            var e = turningWrapperTransform.LocalEulerAngles;
            e.X = StepDegrees * _index;
            turningWrapperTransform.TweenLocalRotate(e, 0.3f, RotateMode.Fast).SetLink(turningWrapperTransform.Entity);
            pieces[_index].ActivatePart();
            pieces[_index].ShowNumber(true);
            return;
        }
        SendDown();
    }

    /// <summary>Pulses segments <paramref name="a"/> .. count − 1, a wave round the wheel.</summary>
    public void VibrateAll(int a)
    {
        for (int i = a; i < count && i < pieces.Count; i++) pieces[i].ScaleItem(0.05f * i);
    }

    public void SendCharBack(PlayerController player)
    {
        if (_isSendBack) return;
        SendDown();
    }

    private void SendDown()
    {
        for (int i = 0; i < pieces.Count; i++) pieces[i].SendBottom();
        _isSendBack = true;
        Transform.TweenMoveY(-10f, 5f).SetSpeedBased().SetEase(Ease.Linear).SetLink(Entity);
    }
}
