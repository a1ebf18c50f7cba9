[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
[assembly: Xunit.TestCollectionOrderer("Gravewatchers.Tests.ShuffledCollections", "Gravewatchers.Game.Tests")]
