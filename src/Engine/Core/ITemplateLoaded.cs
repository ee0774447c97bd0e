namespace Stagebeat.Engine.Core;

/// <summary>A component that wants a call once a template holding it was fully read.</summary>
public interface ITemplateLoaded
{
    void OnTemplateLoaded();
}
