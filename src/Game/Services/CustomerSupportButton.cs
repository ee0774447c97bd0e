namespace Stagebeat.Services;

/// <summary>The hub's support button: shown only while backend calls are on.</summary>
public class CustomerSupportButton : OnlineOnlyBehaviour
{
}
