namespace Stagebeat.Services;

/// <summary>A reply that only says whether it worked.</summary>
[Serializable]
public class GeneralResponse
{
    public bool success;
}
