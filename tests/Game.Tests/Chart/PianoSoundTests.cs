/*
 * Tests the piano sampler's pitch, volume, hold, fade and reuse of voices. Each test boots its own
 * TestWorld, plays notes through PianoSoundController and reads the AudioSource of the voices in
 * its pool. Host time moves only through RunSeconds, so the checks can stop at a chosen point of a
 * note's life.
 */
using Stagebeat.Chart;
using Stagebeat.Engine.Audio;
using Stagebeat.Game.Tests.Core;

namespace Stagebeat.Game.Tests.Chart;

/// <summary>The instrument sampler: pitch by semitones from the lane's base note, held, faded, voices pooled.</summary>
public sealed class PianoSoundTests : IDisposable
{
    readonly TestWorld world = new();
    readonly PianoSoundController piano;
    readonly AudioClip clip = AudioClip.Create("tone", 44100, 1, 44100);

    public PianoSoundTests()
    {
        world.Boot();
        piano = PianoSoundController.Instance;
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(48, 0, 1f)]  // the lane's own base note
    [InlineData(60, 0, 2f)]  // an octave above lane 0's base 48
    [InlineData(38, 1, 0.5f)] // an octave below lane 1's base 50
    [InlineData(61, 2, 1.6817929f)] // nine semitones above 52
    public void ANotePlaysAtItsSemitonePitchFromTheLanesBase(int note, int lane, float pitch)
    {
        piano.PlaySound(note, 0.5f, 0.8f, clip, lane);
        // The voice just taken is the last one in usedObjects.
        var source = piano.voicePool.usedObjects[^1].GetComponent<AudioSource>();
        // Each semitone multiplies the pitch by the twelfth root of 2: note 61 on base 52 gives 2
        // to the power 9/12, about 1.6818.
        Assert.Equal(pitch, source.pitch, 4);
        Assert.Equal(0.8f, source.volume, 4);
        Assert.Same(clip, source.clip);
        Assert.True(source.isPlaying);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 60, 62, 64, 66 })]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, new[] { 60, 62, 64, 66 })]
    [InlineData(new int[0], new[] { 60, 62, 64, 66 })]
    [InlineData(new[] { 40, 45, 50, 55 }, new[] { 40, 45, 50, 55 })]
    public void BaseNotesTakeExactlyFourElseTheDefaults(int[] given, int[] kept)
    {
        // A list of three, five or no notes is replaced as a whole, not padded or cut.
        piano.SetInstOffsets(given.ToList());
        Assert.Equal(kept, piano.InstOffsets);
    }

    [Fact]
    public void AVoiceIsHeldThenFadesOverAThirdOfASecondBeforeItIsFreeAgain()
    {
        piano.PlaySound(60, 0.5f, 1f, clip, 0);
        var voice = piano.voicePool.usedObjects[0];
        var source = voice.GetComponent<AudioSource>();
        world.Host.RunSeconds(0.45);
        Assert.Equal(1f, source.volume, 3); // still held
        // Now 0.65 s in: the 0.5 s hold is over and the fade, which ends near 0.83 s, is under
        // way.
        world.Host.RunSeconds(0.2);
        Assert.InRange(source.volume, 0.05f, 0.95f); // fading
        piano.PlaySound(62, 0.5f, 1f, clip, 0);
        Assert.Equal(2, piano.voicePool.usedObjects.Count); // the fading voice is not taken
        // At 0.9 s the first voice has finished fading, while the second, started at 0.65 s, is
        // still held.
        world.Host.RunSeconds(0.25);
        Assert.Equal(0f, source.volume, 3);
        Assert.Contains(voice, piano.voicePool.freeObjects);
        // A freed voice keeps its GameObject active; the pool does not switch it off.
        Assert.True(voice.activeSelf);
    }

    [Fact]
    public void AfterTheFirstNotesNoNewVoiceIsMade()
    {
        for (int i = 0; i < 3; i++) piano.PlaySound(60 + i, 0.1f, 1f, clip, i);
        // One second outlasts the 0.1 s hold and the fade, so the three voices are back before the
        // next round asks for them.
        world.Host.RunSeconds(1);
        int voices = piano.voicePool.freeObjects.Count + piano.voicePool.usedObjects.Count;
        for (int round = 0; round < 5; round++)
        {
            for (int i = 0; i < 3; i++) piano.PlaySound(60 + i, 0.1f, 1f, clip, i);
            world.Host.RunSeconds(1);
        }
        Assert.Equal(3, voices);
        // Free and used voices are added together, so a voice made in any of the five rounds would
        // raise the total above 3.
        Assert.Equal(voices, piano.voicePool.freeObjects.Count + piano.voicePool.usedObjects.Count);
    }
}
