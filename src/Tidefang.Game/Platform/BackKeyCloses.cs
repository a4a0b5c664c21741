using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// The back key on one of the platform's own screens (the games service's, an ad) belongs to that screen, as a
/// phone's back key goes to what the system shows on top: it presses the screen's close button when that can be
/// pressed, and the game underneath does not see the key that frame (no exit question, no pause under it).
/// Sits on an object that stays active and watches the screen's root; it runs before the game's components.
/// </summary>
[UpdateOrder(-50)]
public sealed class BackKeyCloses : Component
{
    public GameObject mg_Screen;
    public Button btn_Close;

    public override void Update()
    {
        if (mg_Screen == null || !mg_Screen.activeInHierarchy || BackKey.TakenThisFrame) return;
        if (!Input.GetKeyDown(InputState.backKey)) return;
        BackKey.Take();
        if (btn_Close != null && btn_Close.isActiveAndEnabled && btn_Close.interactable) btn_Close.Press();
    }

    public static void AddTo(GameObject holder, GameObject screen, GameObject closeButton)
    {
        var keys = holder.AddComponent<BackKeyCloses>();
        keys.mg_Screen = screen;
        keys.btn_Close = closeButton.GetComponent<Button>();
    }
}

/// <summary>Whether the back key was taken this frame by a screen on top (<see cref="BackKeyCloses"/>); per world.</summary>
public static class BackKey
{
    private sealed class PerWorld { public int takenFrame = -1; }

    public static void Take() => WorldState<PerWorld>.Current.takenFrame = Time.frameCount;

    public static bool TakenThisFrame => WorldState<PerWorld>.Current.takenFrame == Time.frameCount;
}
