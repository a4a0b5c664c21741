namespace Tidefang.Game.Shark;

/// <summary>The blood at the jaws: swells and drifts while shown, starting small each time it is shown.</summary>
public class BloodCloud : Component
{
    public float mf_GrowTime = 0.3f;
    private float _age;

    public override void OnEnable()
    {
        _age = 0f;
        transform.localScale = Vector3.one * 0.3f;
    }

    public override void Update()
    {
        _age += Time.deltaTime;
        float k = Mathf.Clamp01(_age / mf_GrowTime);
        transform.localScale = Vector3.one * (0.3f + 0.9f * k);
        transform.Rotate(0f, 90f * Time.deltaTime, 0f);
    }
}
