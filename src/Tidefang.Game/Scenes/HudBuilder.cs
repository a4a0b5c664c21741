#nullable enable

using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.Platform;
using Tidefang.Game.Shark;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Scenes;

/// <summary>
/// The gameplay HUD canvas: health bar and targets top left, timer top centre, radar and pause top right,
/// jump and dive on the right above the thumb, joystick bottom left, and the help, pause, revive,
/// outcome and damage-flash layers over the play.
/// </summary>
public static class HudBuilder
{
    public static readonly Color PanelBack = new(0.05f, 0.1f, 0.14f, 0.75f);

    public static GameObject Build(out Virtualjoystick joystick, out RadarMap radar)
    {
        var canvas = UiBuild.Canvas("HUD", 10);
        var t = canvas.transform;

        // The flash lies under everything else, so the HUD stays readable through it.
        var fade = UiBuild.FullPanel("FadeOverlay", t, new Color(0.75f, 0.02f, 0.02f, 0f));
        fade.AddComponent<FadeInOut>();

        var ui = canvas.AddComponent<InGameUIHandler>();
        BackKeyTarget.AddTo(canvas, ui);
        BuildHealthBar(t, ui);
        TargetsPanelBuilder.Build(t, ui);
        BuildTimerPanel(t, ui);

        joystick = JoystickUI.Build(t);
        AimMark.Build(t);
        var looks = CreatureKinds.Looks();
        radar = RadarMap.Build(t, looks);
        RadarLegend.Build(t, looks);
        TargetMarker.Build(t);
        var arrow = TargetArrow.Build(t);
        var threat = ThreatCue.Build(t);
        WarningCaption.Build(t);
        HudControlsBuilder.BuildButtons(t, ui);
        arrow.mt_KeepClear = KeepClear(t, "Radar", "RadarLegend", "Btn_Pause", "Joystick", "Btn_Jump", "Btn_UnderWater",
            "HealthBack", "TargetsHeader", "Btn_TargetsOpen", "TimerPanel");
        threat.mt_KeepClear = arrow.mt_KeepClear;

        TargetsPanelBuilder.BuildScorePopups(canvas);
        BuildRevivePanel(t, ui);
        HudControlsBuilder.BuildHelpPanels(t, ui);
        HudControlsBuilder.BuildPausePanel(t, ui);
        OutcomePagesBuilder.Build(t, ui);
        return canvas;
    }

    /// <summary>The canvas's direct children of these names, for the target arrow and the threat cue to keep off.</summary>
    private static RectTransform[] KeepClear(Transform canvas, params string[] names)
    {
        var found = new List<RectTransform>(names.Length);
        foreach (var name in names)
            if (canvas.Find(name) is RectTransform rt) found.Add(rt);
        return found.ToArray();
    }

    private static void BuildHealthBar(Transform t, InGameUIHandler ui)
    {
        var anchor = new Vector2(0f, 1f);
        UiBuild.Panel("HealthBack", t, anchor, new Vector2(170f, -40f), new Vector2(280f, 26f), Sprite.RoundedRect(10f), PanelBack)
            .GetRequiredComponent<Image>().raycastTarget = false;
        var bar = UiBuild.Panel("HealthBar", t, anchor, new Vector2(170f, -40f), new Vector2(270f, 18f), Sprite.RoundedRect(7f), new Color(0.9f, 0.2f, 0.22f, 1f))
            .GetRequiredComponent<Image>();
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 1f;
        bar.raycastTarget = false;
        UiBuild.Panel("HealthIcon", t, anchor, new Vector2(16f, -40f), new Vector2(30f, 30f), Sprite.Icon(SpriteIcons.Heart), new Color(1f, 0.35f, 0.35f, 1f))
            .GetRequiredComponent<Image>().raycastTarget = false;
        ui.im_HealthBar = bar;
    }

    /// <summary>Timer panel, top centre; its text is the level timer's. The HUD shows it in Timer-Attack only.</summary>
    private static void BuildTimerPanel(Transform t, InGameUIHandler ui)
    {
        var timerPanel = UiBuild.Panel("TimerPanel", t, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(180f, 50f), Sprite.RoundedRect(14f), PanelBack);
        timerPanel.GetRequiredComponent<Image>().raycastTarget = false;
        UiBuild.Panel("ClockIcon", timerPanel.transform, UiBuild.Centre, new Vector2(-62f, 0f), new Vector2(30f, 30f), Sprite.Icon(SpriteIcons.Clock), new Color(0.55f, 0.9f, 1f, 1f))
            .GetRequiredComponent<Image>().raycastTarget = false;
        var timer = timerPanel.AddComponent<TimerHandler>();
        timer.Text_Timer = UiBuild.Label("Text_Timer", timerPanel.transform, UiBuild.Centre, new Vector2(16f, 0f), new Vector2(130f, 44f), "00:00", 30, Color.white);
        timer.m_TimeFormat = TimerHandler.e_TimeFormat.MM_SS;
        ui.mg_TimerPanel = timerPanel;
        timerPanel.SetActive(StaticVariables.m_GameMode == StaticVariables.e_GameMode.TimerAttack);
    }

    /// <summary>Revive panel, hidden until offered.</summary>
    private static void BuildRevivePanel(Transform t, InGameUIHandler ui)
    {
        var revive = UiBuild.Panel("RevivePanel", t, UiBuild.Centre, Vector2.zero, new Vector2(420f, 260f), Sprite.RoundedRect(24f), new Color(0.03f, 0.12f, 0.18f, 0.92f));
        var ring = UiBuild.Panel("ReviveFill", revive.transform, UiBuild.Centre, new Vector2(0f, 20f), new Vector2(120f, 120f), Sprite.Ring(10f), new Color(0.3f, 0.9f, 0.95f, 1f))
            .GetRequiredComponent<Image>();
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        OutcomePagesBuilder.BuildReviveControls(revive, ui);
        ui.mg_ReviveObj = revive;
        ui.im_ReviveFill = ring;
        revive.SetActive(false);
    }
}
