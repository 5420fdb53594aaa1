/*
 * Follows a practice cast from the home button to the number floating over the target. The test
 * opens the room, shows a slot's rune pattern, draws it and then watches the projectile until the
 * target loses health. The damage text, the hidden pattern and the cooldown are checked last, as
 * they follow from the hit or the cast.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Display;
using Orvanel.Game.Combat.Vitals;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Spells;
using Orvanel.Game.Scenes;
using Orvanel.Game.Tests.Combat;

namespace Orvanel.Game.Tests.Scenes;

[Collection("Game")]
public sealed class PracticeSceneTests
{
    private static HeadlessHost Start() => GameRig.OpenFirstScene();

    [Fact]
    public void The_home_button_opens_the_room_and_a_dragged_rune_flies_to_the_target_and_lands_as_a_floating_number()
    {
        using var folder = new Orvanel.Game.Tests.State.SaveFolder();
        Orvanel.Game.State.PersistenObjectSpawner.ResetForTests();
        using var host = Start();
        var practice = GameObject.Find("PracticeButton")!.GetComponent<Button>()!;
        practice.onClick.Invoke();
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == PracticeScene.Name, 3f));
        host.Wait(0.7f);

        var target = GameObject.Find("Target")!.GetComponent<Health>()!;
        var slot = GameObject.Find("Slot0")!.GetComponent<AbilityButton>()!;
        var rune = slot.ability!.runePatternObj.Select(p => p * (960f / 1920f)).ToArray();
        // Pressing the slot shows its rune as a pattern to trace, and the cast is expected to hide
        // it again.
        slot.GetComponent<Button>()!.onClick.Invoke();
        host.Wait(0.5f);
        Assert.True(slot.spawnedPattern!.isShown);

        StrokeDriver.Draw(host, 7f, rune);
        // The spell flies as a spell object from the player to the target's torso, and its hit lands as it arrives.
        ProjectileControl? flying = null;
        // The condition also stores the projectile it finds, so the same object can be followed to
        // its target in the checks below.
        Assert.True(host.RunUntil(() => (flying = EngineObject.FindObjectsOfType<ProjectileControl>().FirstOrDefault(p => p.isReady)) is not null, 2f));
        Assert.Equal(target.GetComponent<FighterBody>()!.torsoPosition, flying!.endPosition);
        // Health is still full while the spell flies, so damage cannot be dealt at the moment of
        // casting.
        Assert.Equal(target.maxHealth, target.currentHealth);
        Assert.True(host.RunUntil(() => target.currentHealth < target.maxHealth, 3f));
        // Checked as soon as health drops: the projectile has to be within 0.05 of its end point,
        // which ties the hit to the arrival.
        Assert.True(Vector3.Distance(flying.transform.position, flying.endPosition) < 0.05f);
        // The expected number is taken from the health lost, so the test holds for any damage
        // value.
        int dealt = target.maxHealth - target.currentHealth;
        host.Step();
        Assert.Contains(dealt.ToString(System.Globalization.CultureInfo.InvariantCulture), host.graphics.textsThisFrame);
        Assert.False(slot.spawnedPattern.isShown);
        Assert.True(slot.fill < 1f, "the slot is cooling down");
    }
}
