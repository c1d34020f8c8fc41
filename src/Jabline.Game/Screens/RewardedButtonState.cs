using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>
/// Greys a video button out while the SDK has no video to give (not ready, or this visit's video already watched),
/// or the game no longer offers it (<see cref="isOffered"/>: a rematch already taken), so the player never presses a
/// button that does nothing.
/// </summary>
public sealed class RewardedButtonState : Component
{
    public Button button = null!;
    public Entity? unavailableCover;
    public Func<bool>? isOffered;

    public bool IsAvailable { get; private set; } = true;

    protected override void Start() => Apply(Read());

    protected override void Update()
    {
        var available = Read();
        if (available != IsAvailable) Apply(available);
    }

    private bool Read() => GameServices.Services.Sdk.IsRewardedVideoAvailable && (isOffered?.Invoke() ?? true);

    private void Apply(bool available)
    {
        IsAvailable = available;
        button.Interactable = available;
        unavailableCover?.SetActive(!available);
    }
}
