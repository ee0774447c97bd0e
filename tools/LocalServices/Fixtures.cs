namespace Stagebeat.LocalServices;

/// <summary>What the host answers with until the admin loads fixtures of its own: a few banners of each kind, pictures of its own.</summary>
public static class Fixtures
{
    /// <summary>Stands for the host's own address in fixture texts.</summary>
    public const string Base = "{base}";

    public const string Banners = """
        [
          {"id":"hb-1","adsId":"home-banner","text":"Stagebeat Encore: ten new songs\nout now","url":"https://stagebeat.example/encore","bgUrl":"","imageUrl":"{base}/pictures/home-1.png","gamePackageIds":[],"gameVersion":""},
          {"id":"hb-2","adsId":"home-banner","text":"Join the weekly contest","url":"https://stagebeat.example/contest","bgUrl":"{base}/pictures/home-2-bg.png","imageUrl":"{base}/pictures/home-2.png","gamePackageIds":[],"gameVersion":""},
          {"id":"sp-1","adsId":"support","text":"Tell us what you think","url":"https://stagebeat.example/support","bgUrl":"","imageUrl":"{base}/pictures/support-1.png","gamePackageIds":[],"gameVersion":""}
        ]
        """;

    /// <summary>
    /// The cross-promotion list: the hub's full-screen card, a week the game lacks, and a result
    /// banner for each of our weeks (the result panel's slot is "result-" and the week's first singer).
    /// </summary>
    public const string CrossPromotion = """
        [
          {"gameId":"Android","adsId":"home-fullscreen","url":"https://stagebeat.example/hopline","imageUrl":"{base}/pictures/hopline.png","bgUrl":"{base}/pictures/hopline-bg.png","text":"HOPLINE - hop to the beat, free","week":""},
          {"gameId":"Android","adsId":"result-x","url":"https://stagebeat.example/neon","imageUrl":"{base}/pictures/neon.png","bgUrl":"","text":"Neon Week is coming","week":"Neon"},
          {"gameId":"Android","adsId":"result-Coach","url":"https://stagebeat.example/hopline","imageUrl":"{base}/pictures/hopline.png","bgUrl":"{base}/pictures/result-hopline-bg.png","text":"Hop to the beat","week":""},
          {"gameId":"Android","adsId":"result-Bruno","url":"https://stagebeat.example/encore","imageUrl":"{base}/pictures/home-1.png","bgUrl":"{base}/pictures/result-encore-bg.png","text":"Ten new songs","week":""},
          {"gameId":"Android","adsId":"result-Glitch","url":"https://stagebeat.example/hopline","imageUrl":"{base}/pictures/hopline.png","bgUrl":"{base}/pictures/result-hopline-bg.png","text":"Hop to the beat","week":""},
          {"gameId":"Android","adsId":"result-Vex","url":"https://stagebeat.example/encore","imageUrl":"{base}/pictures/home-1.png","bgUrl":"{base}/pictures/result-encore-bg.png","text":"Ten new songs","week":""},
          {"gameId":"Android","adsId":"result-Bolt","url":"https://stagebeat.example/hopline","imageUrl":"{base}/pictures/hopline.png","bgUrl":"{base}/pictures/result-hopline-bg.png","text":"Hop to the beat","week":""}
        ]
        """;

    public const string RemoteConfig = """{"ISCLLAPI":"1","UNAB":"0"}""";
}
