[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
// A failed test that played songs says how to watch them again (Play/BattleReplay.cs).
[assembly: Xunit.TestFramework("Stagebeat.Game.Tests.Play.ReplayOnFailureFramework", "Stagebeat.Game.Tests")]
