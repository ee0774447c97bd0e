namespace Stagebeat.Progress;

/// <summary>A condition that fills its placeholders ("~songName~", "~week~", ...) into a title or content text.</summary>
public interface IKeywordFilter
{
    string FillKeyword(string text);
}
