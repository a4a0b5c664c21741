using System.Collections;

namespace Tidefang.Game.Menus;

/// <summary>An idle pulse that invites a press: after a wait, the object's scale punches out and back, over and over.</summary>
public class ButtonHighLightScript : Component
{
    public float changeAmount = 0.1f;
    public float totalTime = 0.25f;
    public float delayTime = 2f;
    public bool isLocal;

    private Coroutine _routine;

    public override void Start()
    {
        if (_routine != null) StopCoroutine(_routine);
        _routine = StartCoroutine(Highlight());
    }

    private IEnumerator Highlight()
    {
        yield return new WaitForSeconds(delayTime);
        if (transform.localScale == Vector3.one)
            Tween.PunchScale(gameObject, Tween.Hash("amount", Vector3.one * changeAmount, "time", totalTime * 2f, "islocal", true, "looptype", LoopType.loop));
        _routine = null;
    }
}
