using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>Overrides the sizes an object asks for (values below 0 leave the others' say), or keeps it out of layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    public bool ignoreLayout;
    [SerializeField] float m_MinWidth = -1, m_MinHeight = -1, m_PreferredWidth = -1, m_PreferredHeight = -1, m_FlexibleWidth = -1, m_FlexibleHeight = -1;

    public float minWidth { get => m_MinWidth; set => m_MinWidth = value; }
    public float minHeight { get => m_MinHeight; set => m_MinHeight = value; }
    public float preferredWidth { get => m_PreferredWidth; set => m_PreferredWidth = value; }
    public float preferredHeight { get => m_PreferredHeight; set => m_PreferredHeight = value; }
    public float flexibleWidth { get => m_FlexibleWidth; set => m_FlexibleWidth = value; }
    public float flexibleHeight { get => m_FlexibleHeight; set => m_FlexibleHeight = value; }
}
