using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park.Pads;

/// <summary>
/// The pad's fill bar: a flat bar laid inside the square that grows from its near edge towards the far one as
/// the amount goes from 0 to 1 (hidden at 0). The bar's full size is its scale when built.
/// </summary>
public sealed class PadFill : Component
{
    public Transform? bar;
    float _fillAmount;
    Vector3 _fullScale, _nearEdge;
    bool _measured;

    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            _fillAmount = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    protected override void OnCreate() => Measure();

    void Measure()
    {
        if (_measured || bar == null) return;
        _measured = true;
        _fullScale = bar.LocalScale;
        _nearEdge = bar.LocalPosition - new Vector3(0f, 0f, _fullScale.Z * 0.5f);
    }

    void Apply()
    {
        Measure();
        if (bar == null) return;
        float depth = _fullScale.Z * _fillAmount;
        bar.LocalScale = new Vector3(_fullScale.X, _fullScale.Y, MathF.Max(depth, 0.0001f));
        bar.LocalPosition = _nearEdge + new Vector3(0f, 0f, depth * 0.5f);
        bar.SceneObject.SetActive(_fillAmount > 0f);
    }
}
