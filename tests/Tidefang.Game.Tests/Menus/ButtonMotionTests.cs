/*
 * Checks the two scale motions of menu buttons, the stretch on a press and the idle pulse, and how
 * they get along when a page is hidden and shown. The tests build buttons on a bare canvas or on a
 * page from MenuAnim, step a headless host by hand, and read the local scale and the number of
 * running tweens. Host frames last 0.02 s, so every frame count here stands for a time. The host
 * must exist before any object is made, and it is disposed at the end of each test.
 */
using Tidefang.Engine;
using Tidefang.Game.Menus;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Tests.Menus;

public class ButtonMotionTests
{
    /// <summary>
    /// The image gives the pointer something to hit; without it a press sent through the input
    /// system would have no target.
    /// </summary>
    private static Button MakeButton(Transform canvas, string name, Vector2 pos)
    {
        var go = new GameObject(name, isUI: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(canvas, false);
        rt.sizeDelta = new Vector2(160, 80);
        rt.anchoredPosition = pos;
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        go.AddComponent<ButtonClickAnimation>();
        return b;
    }

    [Fact]
    public void A_press_stretches_the_button_tall_squashes_it_wide_and_settles_at_one_after_three_quarters_of_a_second()
    {
        using var host = MenuAnim.Host();
        var canvas = MenuAnim.Canvas();
        var button = MakeButton(canvas.transform, "Btn_Play", Vector2.zero);
        // One frame passes before the button's screen point is asked for and the pointer is used.
        host.Step();
        var input = host.Services.Input;
        Vector2 at = EventSystem.current.ScreenPointOf(button);

        input.SetPointer(0, at, true);
        host.Step();
        input.SetPointer(0, at, false); // releasing does nothing to the motion
        float tallest = 0f, widest = 0f;
        // The peaks are tracked frame by frame because the motion passes through them and ends
        // back at one.
        for (int i = 0; i < 36; i++) // 0.72 s after the press
        {
            host.Step();
            tallest = MathF.Max(tallest, button.transform.localScale.y);
            // The first 13 frames, 0.26 s, are left out, so the width is measured in the later
            // squash and not during the tall stretch.
            if (i > 12) widest = MathF.Max(widest, button.transform.localScale.x);
        }
        Assert.True(tallest > 1.2f);
        Assert.True(widest > 1.0f);
        // The two checks bracket the end of the motion: still off one at 36 frames (0.72 s),
        // exactly one at 39 frames (0.78 s), with no tween left behind.
        Assert.NotEqual(Vector3.one, button.transform.localScale);
        host.RunFrames(3);
        Assert.Equal(Vector3.one, button.transform.localScale);
        Assert.Equal(0, Tween.Count(button.gameObject));
    }

    /// <summary>
    /// Each row switches off just one of the two conditions, so either alone must be enough to stop
    /// the motion.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_button_that_is_not_interactable_or_ignores_pointers_does_not_move(bool interactable, bool raycastTarget)
    {
        using var host = MenuAnim.Host();
        var canvas = MenuAnim.Canvas();
        var button = MakeButton(canvas.transform, "Btn", Vector2.zero);
        button.interactable = interactable;
        button.GetComponent<Image>().raycastTarget = raycastTarget;
        // Calling the handler directly bypasses the event system's own filtering, so the refusal
        // has to come from the animation component.
        button.GetComponent<ButtonClickAnimation>().OnPointerDown(null);
        host.RunFrames(10);
        Assert.Equal(0, Tween.Count(button.gameObject));
        Assert.Equal(Vector3.one, button.transform.localScale);
    }

    [Fact]
    public void Deactivating_a_pressed_button_stops_one_tween_and_resets_its_scale()
    {
        using var host = MenuAnim.Host();
        var canvas = MenuAnim.Canvas();
        var button = MakeButton(canvas.transform, "Btn", Vector2.zero);
        button.GetComponent<ButtonClickAnimation>().OnPointerDown(null);
        host.RunFrames(3);

        button.gameObject.SetActive(false);

        Assert.Equal(Vector3.one, button.transform.localScale);
        // Hiding the button restores the scale at once, yet two tweens are still counted on the
        // object; cancelling everything on hide would change this number.
        Assert.Equal(2, Tween.Count(button.gameObject));
    }

    [Fact]
    public void A_sliding_pulsing_button_keeps_its_pulse_through_a_press_and_its_page_being_hidden_and_shown()
    {
        using var host = MenuAnim.Host();
        var canvas = MenuAnim.Canvas();
        var (page, element) = MenuAnim.Page(canvas.transform, th =>
        {
            th.m_EffectType = TweenHandler.e_EffectType.Slide;
            th.m_SlideFrom = TweenHandler.e_SlideFrom.Left;
            th.mf_Time = 0.2f;
            th.effectType = EaseType.linear;
        }, home: new Vector2(120, -40));
        var go = element.gameObject;
        go.AddComponent<Button>();
        go.AddComponent<ButtonClickAnimation>();
        go.AddComponent<ButtonHighLightScript>().delayTime = 0.5f;
        var tweens = new List<TweenInstance>();
        // Counts punch tweens only, so the page's slide and the press motion do not blur the
        // result.
        int Pulses() { Tween.GetTweens(go, tweens); return tweens.Count(t => t.kind == TweenKind.Punch); }

        MenuAnim.Show(page);
        // One second covers both the 0.2 s slide and the 0.5 s delay before the pulse starts.
        host.RunSeconds(1f);
        Assert.Equal(1, Pulses());

        go.GetComponent<ButtonClickAnimation>().OnPointerDown(null);
        host.Step();
        page.SetActive(false);  // the press switched pages
        Assert.Equal(1, Pulses());
        Assert.Equal(Vector3.one, go.transform.localScale);

        MenuAnim.Show(page);
        host.RunSeconds(1f);
        Assert.Equal(new Vector2(120, -40), ((RectTransform)go.transform).anchoredPosition);
        // Still one after the second showing: a pulse started again on each showing would count
        // two here and add up on the button.
        Assert.Equal(1, Pulses());
        float largest = 0f;
        // A tween can exist without moving anything, so 0.6 s of frames are watched for real
        // growth.
        for (int i = 0; i < 30; i++) { host.Step(); largest = MathF.Max(largest, go.transform.localScale.x); }
        Assert.True(largest > 1.05f, $"largest scale {largest}");
    }

    [Fact]
    public void The_idle_highlight_punches_after_its_delay_and_keeps_pulsing_but_not_on_a_rescaled_object()
    {
        using var host = MenuAnim.Host();
        var pulsing = new GameObject("Btn_Play").AddComponent<ButtonHighLightScript>();
        var shrunk = new GameObject("Btn_Other");
        shrunk.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        shrunk.AddComponent<ButtonHighLightScript>();

        // No delay is set, so the component's default applies: nothing by 1.9 s, and a visible
        // punch within the 25 frames (0.5 s) that follow.
        host.RunSeconds(1.9f);
        Assert.Equal(Vector3.one, pulsing.transform.localScale);
        float largest = 0f;
        for (int i = 0; i < 25; i++) { host.Step(); largest = MathF.Max(largest, pulsing.transform.localScale.x); }
        Assert.True(largest > 1.05f);
        host.RunSeconds(2f);
        Assert.Equal(1, Tween.Count(pulsing.gameObject)); // still looping
        Assert.Equal(0, Tween.Count(shrunk));
    }
}
