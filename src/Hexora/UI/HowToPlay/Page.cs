using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.UI.HowToPlay;

/// <summary>One page of the pager: full size and opaque in the centre of the view, smaller and fainter towards its edges.</summary>
public sealed class Page : Component
{
    /// <summary>The localization term of the page's title.</summary>
    public string Name = "";

    private float m_CenterScale = 1f;
    private float m_BorderScale = 0.8f;
    private ScalingCurve m_ScalingCurve = ScalingCurve.CentreToBorder();
    private ScrollView? scrollRect;
    private float m_CenterScaleAlfa = 1f;
    private float m_BorderScaleAlfa = 0.25f;
    private AlphaGroup? alphaGroup;

    /// <summary>Scene set-up: the view the page scrolls in and its look at the centre and at the border.</summary>
    public void Configure(ScrollView view, float centreScale, float borderScale, float centreAlpha, float borderAlpha, ScalingCurve? curve = null)
    {
        scrollRect = view;
        m_CenterScale = centreScale;
        m_BorderScale = borderScale;
        m_CenterScaleAlfa = centreAlpha;
        m_BorderScaleAlfa = borderAlpha;
        if (curve is not null) m_ScalingCurve = curve;
    }

    public override void Awake() => alphaGroup = GetComponent<AlphaGroup>();

    public void OnValueChanged()
    {
        if (scrollRect is null) return;
        float width = scrollRect.Transform.Size.X;
        if (width <= 0) return;
        float t = MathF.Abs((Transform.Position.X - scrollRect.Transform.Position.X) / width * 0.5f);
        float c = m_ScalingCurve.Evaluate(t);
        float s = m_BorderScale + (m_CenterScale - m_BorderScale) * c;
        if (s >= 0.3f) Transform.LocalScale = new System.Numerics.Vector2(s, s);
        float a = m_BorderScaleAlfa + (m_CenterScaleAlfa - m_BorderScaleAlfa) * c;
        if (a >= 0 && alphaGroup is not null) alphaGroup.Alpha = a;
    }
}
