namespace Stagebeat.Characters;

/// <summary>Something that sings the notes of a lane.</summary>
public interface ISinger
{
    void Sing(int lane);
    void SingLongStart(int lane);
    void SingLongEnd(int lane);
    void MissNote(int lane);
}
