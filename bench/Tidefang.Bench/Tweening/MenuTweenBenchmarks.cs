using BenchmarkDotNet.Attributes;
using Tidefang.Engine;
using Tidefang.Game.Menus;
using Tidefang.Game.UiKit;

namespace Tidefang.Bench.Tweening;

/// <summary>
/// A menu page of 240 animated elements in the middle of their entry (40 each of slide, scale, text fade,
/// image fade with the extra image fade, fill and height growth) and 20 idle-pulsing buttons. The
/// entry times are very long so every tween is still running while it is measured; the per-step
/// receivers of the elements run every frame.
/// </summary>
[MemoryDiagnoser]
public class MenuTweenBenchmarks
{
    private HeadlessHost _host;

    internal static HeadlessHost BuildScene()
    {
        var host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f });
        var canvasGo = new GameObject("Canvas", isUI: true);
        canvasGo.AddComponent<Canvas>();
        var page = new GameObject("Page", isUI: true);
        page.transform.SetParent(canvasGo.transform, false);
        var effects = new[]
        {
            TweenHandler.e_EffectType.Slide, TweenHandler.e_EffectType.Scale, TweenHandler.e_EffectType.AlphaFade,
            TweenHandler.e_EffectType.AlphaFade, TweenHandler.e_EffectType.ImageFill, TweenHandler.e_EffectType.Scale_Y,
        };
        for (int i = 0; i < 240; i++)
        {
            var go = new GameObject("Element" + i, isUI: true);
            var rt = (RectTransform)go.transform;
            rt.SetParent(page.transform, false);
            rt.sizeDelta = new Vector2(80f, 40f);
            rt.anchoredPosition = new Vector2(-600f + (i % 15) * 80f, -300f + (i / 15) * 40f);
            var kind = effects[i % effects.Length];
            bool text = kind == TweenHandler.e_EffectType.AlphaFade && i % 2 == 0;
            if (text) go.AddComponent<Text>().text = "Level";
            else go.AddComponent<Image>().type = ImageType.Filled;
            var th = go.AddComponent<TweenHandler>();
            th.m_EffectType = kind;
            th.m_SlideFrom = TweenHandler.e_SlideFrom.Left;
            th.mb_IsText = text;
            th.mb_WithAlphaFade = kind == TweenHandler.e_EffectType.AlphaFade && !text;
            th.effectType = EaseType.easeOutBack;
            th.mf_AlphaVal = 0.9f;
            th.mf_FillVal = 0.75f;
            th.mf_Time = 100000f;
            th.mf_Delay = 0.05f;
            if (i < 20) go.AddComponent<ButtonHighLightScript>().delayTime = 0.5f;
        }
        var anim = page.AddComponent<PageAnimHandler>();
        host.Step();
        anim.Call_TweenIn();
        host.RunFrames(120);
        return host;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = BuildScene();
        int running = _host.World.FindSystem<TweenSystem>().count;
        if (running < 260) throw new InvalidOperationException($"Expected at least 260 running tweens after warm-up, found {running}.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "menu page: 240 elements entering, 20 buttons pulsing")]
    public void PageEntering() => _host.Step();
}
