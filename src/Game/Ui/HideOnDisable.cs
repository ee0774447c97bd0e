using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>Keeps its object hidden once it has been switched off (also by a parent going inactive), until something shows it again.</summary>
public class HideOnDisable : MonoBehaviour
{
    protected override void OnDisable() => gameObject.SetActive(false);
}
