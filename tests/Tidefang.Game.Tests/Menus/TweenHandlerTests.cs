/*
 * Checks how TweenHandler elements come in and go out, and how PageAnimHandler drives those of a
 * page, by running a headless host for counted frames of 0.02 s. A typical test sets the tween's
 * fields in a callback while the page is built, calls MenuAnim.Show, reads the hidden state before
 * any frame has run, then steps to the shown state. Exits start with Call_TweenOut for a page or
 * Reverse_Anim for one element. Most frame counts run past the nominal time, because summed float
 * frame times can end a frame late.
 */
using Tidefang.Engine;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Tests.Menus;

public class TweenHandlerTests
{
    [Fact]
    public void A_slide_from_the_left_waits_off_screen_then_returns_to_its_home_and_its_exit_jumps_off_at_once()
    {
        using var host = MenuAnim.Host();
        var canvas = MenuAnim.Canvas();
        var (page, el) = MenuAnim.Page(canvas.transform, t =>
        {
            t.m_EffectType = TweenHandler.e_EffectType.Slide;
            t.m_SlideFrom = TweenHandler.e_SlideFrom.Left;
            t.effectType = EaseType.linear;
            t.mf_Time = 0.4f;
            t.mf_Delay = 0.2f;
        }, home: new Vector2(120, -40));
        var rt = (RectTransform)el.transform;

        MenuAnim.Show(page);
        // A slide from the left moves only x off screen and keeps the home's y, while mv_PosVec
        // remembers the home to return to.
        Assert.Equal(new Vector2(-1500, -40), rt.anchoredPosition);
        Assert.Equal(new Vector2(120, -40), el.mv_PosVec);

        host.RunFrames(10); // the delay
        Assert.Equal(new Vector2(-1500, -40), rt.anchoredPosition);
        host.RunFrames(10); // half way
        // Ten frames are 0.2 s of the 0.4 s, and a linear slide is then midway between -1500 and
        // 120: (-1500 + 120) / 2 = -690.
        Assert.Equal(-690f, rt.anchoredPosition.x, 1);
        host.RunFrames(11);
        Assert.Equal(new Vector2(120, -40), rt.anchoredPosition);

        el.mf_Time = 5f; // the exit ignores the element's time
        page.GetComponent<PageAnimHandler>().Call_TweenOut();
        host.Step();
        Assert.Equal(new Vector2(-1500, -40), rt.anchoredPosition);
    }

    [Fact]
    public void A_page_hidden_in_the_same_step_as_its_exit_comes_back_from_its_designed_home()
    {
        using var host = MenuAnim.Host();
        var canvas = MenuAnim.Canvas();
        var (page, el) = MenuAnim.Page(canvas.transform, t =>
        {
            t.m_EffectType = TweenHandler.e_EffectType.Slide;
            t.m_SlideFrom = TweenHandler.e_SlideFrom.Down;
            t.mf_Time = 0.2f;
        }, home: new Vector2(30, 60));
        var rt = (RectTransform)el.transform;
        MenuAnim.Show(page);
        host.RunFrames(5); // part way in

        // No step runs between the exit and the deactivation, so the exit has no frame in which to
        // finish and the element is left part way in.
        page.GetComponent<PageAnimHandler>().Call_TweenOut();
        page.SetActive(false);
        host.RunFrames(3);
        MenuAnim.Show(page);

        // The home must still be the designed one. Had it been read again from the interrupted
        // position, the element would settle in the wrong place from then on.
        Assert.Equal(new Vector2(30, 60), el.mv_PosVec);
        Assert.Equal(new Vector2(30, -1500), rt.anchoredPosition);
        host.RunFrames(15);
        Assert.Equal(new Vector2(30, 60), rt.anchoredPosition);
    }

    [Fact]
    public void A_scale_element_grows_in_and_its_exit_always_takes_a_tenth_of_a_second_linearly()
    {
        using var host = MenuAnim.Host();
        var canvas = MenuAnim.Canvas();
        var (page, el) = MenuAnim.Page(canvas.transform, t =>
        {
            t.m_EffectType = TweenHandler.e_EffectType.Scale;
            t.effectType = EaseType.spring;
            t.mf_Time = 0.3f;
        });
        MenuAnim.Show(page);
        Assert.Equal(Vector3.zero, el.transform.localScale);
        host.RunFrames(20);
        Assert.Equal(new Vector3(1, 1, 0), el.transform.localScale); // z stays as the hidden state left it

        // An exit that used these 3 s would have shrunk the element by only 0.02 after 0.06 s. The
        // fixed 0.1 s gives 1 - 0.06 / 0.1 = 0.4.
        el.mf_Time = 3f;
        el.Reverse_Anim();
        host.RunFrames(3); // 0.06 s
        Assert.Equal(0.4f, el.transform.localScale.x, 3);
        host.RunFrames(3); // 0.1 s, and a frame for the float sum of frame times
        Assert.Equal(new Vector3(0, 0, 0), el.transform.localScale);
    }

    [Fact]
    public void A_scale_y_element_is_flat_when_it_appears_and_grows_to_full_height()
    {
        using var host = MenuAnim.Host();
        var canvas = MenuAnim.Canvas();
        var (page, el) = MenuAnim.Page(canvas.transform, t =>
        {
            t.m_EffectType = TweenHandler.e_EffectType.Scale_Y;
            t.effectType = EaseType.easeOutBack;
            t.mf_Time = 0.25f;
        });
        MenuAnim.Show(page);
        // Only y is flattened here, whereas the Scale effect zeroes all three axes. That is why
        // this element ends at a full (1, 1, 1).
        Assert.Equal(new Vector3(1, 0, 1), el.transform.localScale);
        // 14 frames are 0.28 s, just past the 0.25 s. easeOutBack overshoots on the way, so the
        // exact value can be expected only at the end.
        host.RunFrames(14);
        Assert.Equal(Vector3.one, el.transform.localScale);
    }

    /// <summary>
    /// The fade-in lasts a tenth of a second less than mf_Time, so 0.5 gives 0.4 s. The other two
    /// rows leave no time at all and must still end on the target.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.1f)]  // a fade-in time of zero
    [InlineData(0.05f)] // a negative fade-in time
    public void A_text_fade_ends_exactly_at_its_target_alpha_and_keeps_its_colour(float time)
    {
        using var host = MenuAnim.Host();
        var canvas = MenuAnim.Canvas();
        var (page, el) = MenuAnim.Page(canvas.transform, t =>
        {
            t.m_EffectType = TweenHandler.e_EffectType.AlphaFade;
            t.mb_IsText = true;
            t.mf_AlphaVal = 0.8f;
            t.mf_Time = time;
            t.effectType = EaseType.easeOutQuint;
        }, text: true, image: false);
        var label = el.GetComponent<Text>();
        // Set after the page is built but before it is shown, so showing it must remember this
        // colour, alpha 1 included, before making the label transparent.
        label.color = new Color(1f, 0.5f, 0.25f, 1f);
        MenuAnim.Show(page);
        Assert.Equal(0f, label.color.a);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), el.mc_Originalcolor);

        host.Step();
        if (time <= 0.1f) Assert.Equal(0.8f, label.color.a); // ends on its first step
        host.RunFrames(30);
        // The label stops at mf_AlphaVal, 0.8, and not at the remembered alpha of 1. The other
        // channels are untouched.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.8f), label.color);

        el.Reverse_Anim();
        host.RunFrames(30);
        Assert.Equal(0f, label.color.a);
    }

    [Fact]
    public void An_image_fade_out_heads_for_the_remembered_alpha_and_then_drops_to_zero()
    {
        using var host = MenuAnim.Host();
        var canvas = MenuAnim.Canvas();
        var (page, el) = MenuAnim.Page(canvas.transform, t =>
        {
            t.m_EffectType = TweenHandler.e_EffectType.AlphaFade;
            t.mf_AlphaVal = 1f;
            t.mf_Time = 0.3f;
            t.effectType = EaseType.linear;
        });
        var image = el.GetComponent<Image>();
        // The remembered alpha (0.6) differs from the target (1) on purpose, so that the fade-out
        // shows which of the two it uses.
        image.color = new Color(0, 0, 0, 0.6f);
        MenuAnim.Show(page);
        host.RunFrames(20);
        Assert.Equal(1f, image.color.a);

        el.Reverse_Anim();
        host.RunFrames(8); // 0.16 s of 0.3: from 1 toward 0.6
        // After 0.16 of 0.3 s the alpha is about 1 - 0.4 × 0.53 = 0.79. A fade straight to zero
        // would already be near 0.47, outside this range.
        Assert.InRange(image.color.a, 0.7f, 0.85f);
        // 18 frames in all make 0.36 s, past the end of the fade, where the alpha jumps from about
        // 0.6 to 0.
        host.RunFrames(10);
        Assert.Equal(0f, image.color.a);
    }

    [Fact]
    public void A_fill_fills_to_its_amount_and_a_background_image_shows_only_while_shown()
    {
        using var host = MenuAnim.Host();
        var canvas = MenuAnim.Canvas();
        var (page, el) = MenuAnim.Page(canvas.transform, t =>
        {
            t.m_EffectType = TweenHandler.e_EffectType.ImageFill;
            t.mf_FillVal = 0.75f;
            t.mf_Time = 0.2f;
            t.mf_Delay = 0.1f;
            t.mb_isBG = true;
        });
        var image = el.GetComponent<Image>();
        image.type = ImageType.Filled;
        MenuAnim.Show(page);
        Assert.True(image.enabled); // switched on at once, not after the delay
        Assert.Equal(0f, image.fillAmount);
        // 0.4 s covers the 0.1 s delay and the 0.2 s fill.
        host.RunFrames(20);
        Assert.Equal(0.75f, image.fillAmount);

        el.Reverse_Anim();
        // The background is switched off as soon as the exit starts, while its fill still runs
        // back to zero unseen.
        Assert.False(image.enabled);
        host.RunFrames(20);
        Assert.Equal(0f, image.fillAmount);

        // Switching the page off and on only restores the hidden state; the image stays disabled
        // until an entry is played.
        page.SetActive(false);
        page.SetActive(true);
        Assert.False(image.enabled); // hidden state of a background
    }

    [Fact]
    public void A_slide_with_no_direction_stays_put_but_its_extra_fade_still_runs()
    {
        using var host = MenuAnim.Host();
        var canvas = MenuAnim.Canvas();
        var (page, el) = MenuAnim.Page(canvas.transform, t =>
        {
            t.m_EffectType = TweenHandler.e_EffectType.Slide;
            t.m_SlideFrom = TweenHandler.e_SlideFrom.None;
            t.mb_WithAlphaFade = true;
            t.mf_AlphaVal = 0.9f;
            t.mf_Time = 0.3f;
        }, home: new Vector2(5, 5));
        var image = el.GetComponent<Image>();
        MenuAnim.Show(page);
        // The extra fade hides the element at once even though the slide has nowhere to move it
        // from.
        Assert.Equal(0f, image.color.a);
        host.RunFrames(20);
        Assert.Equal(new Vector2(5, 5), ((RectTransform)el.transform).anchoredPosition);
        Assert.Equal(0.9f, image.color.a);
    }

    [Fact]
    public void A_page_animates_the_elements_that_were_active_when_it_was_made_and_skips_destroyed_ones()
    {
        using var host = MenuAnim.Host();
        var canvas = MenuAnim.Canvas();
        GameObject page;
        TweenHandler a, b, off;
        // Awake is held back until this block ends, so the page's handler collects its elements
        // only when the tree is complete and Off is already inactive.
        using (World.Current.DeferAwake())
        {
            page = new GameObject("Page", isUI: true);
            page.transform.SetParent(canvas.transform, false);
            a = Element(page.transform, "A");
            b = Element(a.transform, "B");
            off = Element(page.transform, "Off");
            off.gameObject.SetActive(false);
            page.AddComponent<PageAnimHandler>();
        }
        var handler = page.GetComponent<PageAnimHandler>();
        // B sits under A and not directly under the page, so this also shows that nested elements
        // are collected, parent first. The inactive one is left out.
        Assert.Equal(new[] { a, b }, handler.Tween_Objs);

        // The list was made earlier and still has B's entry, so playing the entry must step over a
        // destroyed element and still animate A.
        EngineObject.DestroyImmediate(b.gameObject);
        handler.Call_TweenIn();
        host.RunFrames(20);
        Assert.Equal(new Vector3(1, 1, 0), a.transform.localScale);

        // Adds a scale element of 0.2 s under the given parent, so the 20 frames above are twice
        // the time it needs.
        static TweenHandler Element(Transform parent, string name)
        {
            var go = new GameObject(name, isUI: true);
            go.transform.SetParent(parent, false);
            var t = go.AddComponent<TweenHandler>();
            t.m_EffectType = TweenHandler.e_EffectType.Scale;
            t.mf_Time = 0.2f;
            return t;
        }
    }
}
