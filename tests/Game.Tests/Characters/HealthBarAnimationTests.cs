/*
 * Checks that HealthBarAnimation turns the health bar's slider value into a fixed point of an
 * animation while a song is playing. The test wires the game state and slider by hand through
 * GameStatic, then sets one share per frame and reads the animator's normalised time. The rise and
 * fall flags decide which changes are followed, and a refused change leaves the last pose showing.
 */
using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Play;

namespace Stagebeat.Game.Tests.Characters;

public class HealthBarAnimationTests
{
    /// <summary>
    /// The first share in play is shown whatever the flags say: with only falls allowed, 0.5
    /// appears, 0.7 is refused and 0.3 is taken. Reversed, a share of 0.25 shows 1 - 0.25 = 0.75.
    /// </summary>
    [Theory]
    // health shares over time -> normalised times shown
    [InlineData(true, true, false, new[] { 0.5f, 0.7f, 0.3f }, new[] { 0.5f, 0.7f, 0.3f })]
    [InlineData(true, false, false, new[] { 0.5f, 0.7f, 0.3f, 0.8f }, new[] { 0.5f, 0.7f, 0.7f, 0.8f })] // keeps the highest reached
    [InlineData(false, true, false, new[] { 0.5f, 0.7f, 0.3f }, new[] { 0.5f, 0.5f, 0.3f })]
    [InlineData(true, true, true, new[] { 0.25f }, new[] { 0.75f })]
    public void PosesTheAnimationAtTheHealthShare(bool up, bool down, bool reverse, float[] shares, float[] shown)
    {
        using var host = new HeadlessHost();
        var frame = Sprite.Create(new Texture2D(4, 4));
        var frames = Enumerable.Repeat(frame, 10).ToArray();
        var animGo = new GameObject("bar-anim");
        animGo.AddComponent<SpriteRenderer>();
        var animator = animGo.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.Create("hb").Clip("fill", frames, 10).Layer("L").State("Fill", "fill").Build();
        var hba = animGo.AddComponent<HealthBarAnimation>();
        hba.animator = animator;
        hba.animationName = "Fill";
        hba.runWhenIncrease = up;
        hba.runWhenDescrease = down;
        hba.isReverse = reverse;

        var statics = new GameObject("GameStatic").AddComponent<GameStatic>();
        var songGo = new GameObject("song");
        // Stays switched off throughout; it only carries the state and slider that the test sets.
        songGo.SetActive(false);
        var controller = songGo.AddComponent<GameController>();
        controller.healthBar = songGo.AddComponent<HealthBar>();
        var slider = GameObject.CreateUI("slider").AddComponent<Slider>();
        controller.healthBar.iconSlider = slider;
        statics.gameController = controller;

        controller.gameState = GameState.PREPARING;
        // A real share is offered while preparing, so shownValue staying at -1 shows that the
        // state is respected.
        slider.value = 0.9f;
        host.RunFrame();
        Assert.Equal(-1f, hba.shownValue); // nothing outside play

        controller.gameState = GameState.PLAYING;
        for (int i = 0; i < shares.Length; i++)
        {
            slider.value = shares[i];
            host.RunFrame();
            var info = animator.GetCurrentAnimatorStateInfo(0);
            Assert.True(info.IsName("Fill"));
            Assert.Equal(shown[i], info.normalizedTime, 3);
            // Held means the pose stays at the health share instead of running on with time.
            Assert.True(animator.isHeld);
        }
    }
}
