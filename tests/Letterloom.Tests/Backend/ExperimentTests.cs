/*
 * Exercises enrolment, sampling, debug stepping and the content switches of experiments on the
 * player of a TestGame. An experiment's state is an entry in App.User.experiments, so the
 * constructor clears that list and a test then enrols the player or plants an entry of its own.
 * Tests reseed GameRandom to tell a value that is drawn again from one that is kept. Active looks
 * up a configured experiment by id, while Probe lets a test choose the options, round and
 * qualification.
 */
using Letterloom.Backend.Experiments;
using Letterloom.Generator;
using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Tests.Backend;

public sealed class ExperimentTests : IDisposable
{
    private readonly TestGame game = new();

    private App App => game.App;

    public ExperimentTests()
    {
        game.InstallData(TestContent.ThreeLevels());
        App.User.experiments = null;
    }

    public void Dispose() => game.Dispose();

    /// <summary>An experiment with chosen options; it is enabled only under the id of an active one.</summary>
    private sealed class Probe(int id, int[] options, int round, bool qualified) : Experiment(id, options, round)
    {
        public override bool IsQualified(UserState user) => qualified;
    }

    /// <summary>
    /// Single throws when the id is missing or listed twice, so a theory row also relies on its id
    /// being active exactly once.
    /// </summary>
    private static Experiment Active(int id) => ExperimentConfig.Actives.Single(e => e.id == id);

    [Theory]
    [InlineData(211, 1, true)]
    [InlineData(211, 2, false)]
    [InlineData(212, 1, true)]
    [InlineData(212, 2, false)]
    [InlineData(312, 1, false)]
    [InlineData(312, 30, false)]
    [InlineData(312, 31, true)]
    [InlineData(312, 60, true)]
    public void PlayerIsEnrolledOnlyWhenQualified(int id, int level, bool enrols)
    {
        var experiment = Active(id);
        App.User.level = level;

        var state = experiment.Enroll(App.User);

        Assert.Equal(enrols, state != null);
        Assert.Equal(enrols, experiment.State(App.User) != null);
        if (state != null)
        {
            Assert.Contains(state.variant, experiment.options);
            // A configured round below 1 is stored as 1.
            Assert.Equal(Math.Max(experiment.round, 1), state.round);
            Assert.Contains("New Experiment " + id + ": " + state.variant, game.Logs);
        }
    }

    [Fact]
    public void PlayerIsEnrolledOnce()
    {
        var experiment = Experiment211_PuzzleSet.Instance;
        var state = experiment.Enroll(App.User)!;
        var variant = state.variant;

        // Five different seeds rule out a lucky draw: the null has to come from the existing
        // enrolment, and the variant and the single entry stay as they were.
        for (var seed = 0; seed < 5; seed++)
        {
            GameRandom.Seed(seed);
            Assert.Null(experiment.Enroll(App.User));
        }

        Assert.Equal(variant, experiment.Variant(App.User));
        Assert.Single(App.User.experiments!);
    }

    [Fact]
    public void EnrolmentDrawsFromTheOptionsRecordsTheRoundAndClearsTheSample()
    {
        // This entry holds a sample number but variant 0, so it doesn't count as enrolled. Enroll
        // has to fill this same object instead of adding a second one. With 7 as the only option
        // the draw is certain, round 0 becomes 1, and the sample 4321 is reset to 0.
        App.User.experiments = [new ExperimentState { id = 212, rand = 4321 }];
        var experiment = new Probe(212, [7], round: 0, qualified: true);

        var state = experiment.Enroll(App.User)!;

        Assert.Same(App.User.experiments[0], state);
        Assert.Equal((7, 1, 0), (state.variant, state.round, state.rand));
    }

    [Fact]
    public void VariantsAreSpreadOverTheOptions()
    {
        var drawn = new HashSet<int>();
        for (var seed = 0; seed < 20; seed++)
        {
            GameRandom.Seed(seed);
            // Without clearing the list, each draw after the first would return null, because the
            // player would already be enrolled.
            App.User.experiments = null;
            drawn.Add(new Probe(211, [3, 5, 8], 1, qualified: true).Enroll(App.User)!.variant);
        }

        Assert.Equal([3, 5, 8], drawn.Order());
    }

    [Fact]
    public void ExperimentOutsideTheActiveListDoesNothing()
    {
        // The probe qualifies and has options, so only the id 999, which is not among the active
        // ones, can cause the refusals below.
        var experiment = new Probe(999, [1, 2], 1, qualified: true);

        Assert.False(experiment.IsEnabled);
        Assert.Null(experiment.Enroll(App.User));
        Assert.Null(experiment.InitState(App.User));
        Assert.False(experiment.SatisfiedSampling(App.User, 100));
        experiment.DebugNextVariant(App.User);
        Assert.Null(App.User.experiments);

        // A stored entry doesn't help either: State hides it and Variant gives 0 although the
        // entry says 2.
        App.User.experiments = [new ExperimentState { id = 999, variant = 2 }];
        Assert.Null(experiment.State(App.User));
        Assert.Equal(0, experiment.Variant(App.User));
    }

    [Fact]
    public void WithoutAStateTheVariantIsZeroAndTheContentIsTheDefault()
    {
        Assert.Equal(0, Experiment211_PuzzleSet.Instance.Variant(App.User));
        Assert.Null(Experiment211_PuzzleSet.Instance.Puzzles(App.System, App.User));
        Assert.Null(Experiment212_PuzzleBackground.Instance.Chapters(App.System, App.User));
        Assert.False(Experiment312_DailyEvent.Instance.EventsEnabled(App.User));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void DailyEventRunsForVariantTwo(int variant, bool enabled)
    {
        App.User.experiments = [new ExperimentState { id = 312, variant = variant, round = 1 }];

        Assert.Equal(enabled, Experiment312_DailyEvent.Instance.EventsEnabled(App.User));
    }

    [Fact]
    public void DebugNextVariantCyclesThroughTheOptionsAndBackToNotEnrolled()
    {
        var experiment = Experiment212_PuzzleBackground.Instance;
        var seen = new List<(int variant, int round)>();
        for (var step = 0; step < 4; step++)
        {
            experiment.DebugNextVariant(App.User);
            var state = experiment.State(App.User)!;
            seen.Add((state.variant, state.round));
        }

        // The cycle for options 1 and 2 is none, 1, 2, 0, 1. The step to 0 keeps the entry and its
        // round, so State is still not null there.
        Assert.Equal([(1, 2), (2, 2), (0, 2), (1, 2)], seen);
        Assert.Contains("New Experiment 212: 0", game.Logs);
    }

    [Fact]
    public void DebugStepFromAVariantOutsideTheOptionsEndsTheEnrolmentSoThePlayerMayBeEnrolledAgain()
    {
        // Variant 5 is not an option of 211, so the step has no successor for it and goes to 0.
        // The sample number 40 is cleared too, but round 3 is kept. Variant 0 counts as not
        // enrolled, which is why Enroll succeeds afterwards.
        App.User.experiments = [new ExperimentState { id = 211, variant = 5, rand = 40, round = 3 }];
        var experiment = Experiment211_PuzzleSet.Instance;

        experiment.DebugNextVariant(App.User);

        var state = experiment.State(App.User)!;
        Assert.Equal((0, 0, 3), (state.variant, state.rand, state.round));
        Assert.NotNull(experiment.Enroll(App.User));
    }

    /// <summary>
    /// Stored numbers run from 1 to 10000, so a percentage selects those up to and including a
    /// hundred times itself: 50 takes 5000 but not 5001. Zero percent selects nobody, since even
    /// the lowest number, 1, is above it.
    /// </summary>
    [Theory]
    [InlineData(5000, 50, true)]
    [InlineData(5001, 50, false)]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(10000, 100, true)]
    public void SampleOfAPercentageSelectsByTheStoredNumber(int rand, int samples, bool selected)
    {
        App.User.experiments = [new ExperimentState { id = 211, rand = rand }];

        Assert.Equal(selected, Experiment211_PuzzleSet.Instance.SatisfiedSampling(App.User, samples));
        Assert.Equal(rand, App.User.experiments[0].rand);
    }

    [Fact]
    public void SampleNumberIsDrawnOnceAndKept()
    {
        // The first call draws the number and creates the entry, leaving the variant at 0, so
        // being sampled is not being enrolled. A new draw under any of the later seeds would show
        // up as a changed number.
        var experiment = Experiment211_PuzzleSet.Instance;
        var first = experiment.SatisfiedSampling(App.User, 50);
        var rand = experiment.State(App.User)!.rand;

        for (var seed = 0; seed < 10; seed++)
        {
            GameRandom.Seed(seed);
            Assert.Equal(first, experiment.SatisfiedSampling(App.User, 50));
        }

        Assert.InRange(rand, 1, 10000);
        Assert.Equal(rand, experiment.State(App.User)!.rand);
        Assert.Equal(0, experiment.Variant(App.User));
    }
}
