using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>The gameplay HUD canvas: health bar, targets, timer, revive panel, score pop-ups, joystick and radar.</summary>
public static class HudBuilder
{
    public static GameObject Build(out Virtualjoystick joystick, out RadarMap radar)
    {
        var canvas = UiBuild.Canvas("HUD", 10);
        var t = canvas.transform;
        var ui = canvas.AddComponent<InGameUIHandler>();

        // Health bar, top left.
        var anchor = new Vector2(0f, 1f);
        UiBuild.Panel("HealthBack", t, anchor, new Vector2(170f, -40f), new Vector2(280f, 26f), Sprite.RoundedRect(10f), new Color(0.05f, 0.1f, 0.14f, 0.75f))
            .GetComponent<Image>().raycastTarget = false;
        var bar = UiBuild.Panel("HealthBar", t, anchor, new Vector2(170f, -40f), new Vector2(270f, 18f), Sprite.RoundedRect(7f), new Color(0.9f, 0.2f, 0.22f, 1f))
            .GetComponent<Image>();
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 1f;
        bar.raycastTarget = false;
        UiBuild.Panel("HealthIcon", t, anchor, new Vector2(16f, -40f), new Vector2(30f, 30f), Sprite.Icon(SpriteIcons.Heart), new Color(1f, 0.35f, 0.35f, 1f))
            .GetComponent<Image>().raycastTarget = false;
        ui.im_HealthBar = bar;
        TargetsPanelBuilder.Build(t, ui);

        // Timer panel, top centre; its text is the level timer's.
        var timerPanel = UiBuild.Panel("TimerPanel", t, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(180f, 50f), Sprite.RoundedRect(14f), new Color(0.05f, 0.1f, 0.14f, 0.7f));
        timerPanel.GetComponent<Image>().raycastTarget = false;
        var timer = timerPanel.AddComponent<TimerHandler>();
        timer.Text_Timer = UiBuild.Label("Text_Timer", timerPanel.transform, UiBuild.Centre, Vector2.zero, new Vector2(170f, 44f), "00:00", 30, Color.white);
        timer.m_TimeFormat = TimerHandler.e_TimeFormat.MM_SS;
        ui.mg_TimerPanel = timerPanel;
        timerPanel.SetActive(StaticVariables.m_GameMode == StaticVariables.e_GameMode.TimerAttack);

        // Revive panel, hidden until offered.
        var revive = UiBuild.Panel("RevivePanel", t, UiBuild.Centre, Vector2.zero, new Vector2(420f, 260f), Sprite.RoundedRect(24f), new Color(0.03f, 0.12f, 0.18f, 0.92f));
        var ring = UiBuild.Panel("ReviveFill", revive.transform, UiBuild.Centre, new Vector2(0f, 20f), new Vector2(120f, 120f), Sprite.Ring(10f), new Color(0.3f, 0.9f, 0.95f, 1f))
            .GetComponent<Image>();
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ui.mg_ReviveObj = revive;
        ui.im_ReviveFill = ring;
        revive.SetActive(false);

        TargetsPanelBuilder.BuildScorePopups(canvas);
        joystick = JoystickUI.Build(t);
        radar = RadarMap.Build(t);
        return canvas;
    }
}
