namespace Stagebeat.ContentGen.Art;

/// <summary>One drawn pose of the shared body.</summary>
public record struct Pose(float Lean = 0, float Squash = 0, float ArmL = 20, float ArmR = 20, float Tilt = 0,
    int Mouth = 0, int EyesKind = 0, bool Miss = false, float LookX = 0, float LookY = 0, float Jump = 0);
