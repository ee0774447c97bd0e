using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>The hub's support button: shown only while backend calls are on.</summary>
public class CustomerSupportButton : MonoBehaviour
{
    protected override void Start() => gameObject.SetActive(GameConstants.apiCallLevel > 0);
}
