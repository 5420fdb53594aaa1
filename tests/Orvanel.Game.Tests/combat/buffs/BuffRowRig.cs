using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Buffs;
using Orvanel.Game.Presentation.Battle;

namespace Orvanel.Game.Tests.Combat.Buffs;

/// <summary>A battle rig with the two buff rows wired as the arena wires them.</summary>
public sealed class BuffRowRig : IDisposable
{
    public readonly CombatRig rig;
    public BuffRows.Rows rows = null!;

    public BuffRowRig(BattleMode mode = BattleMode.Practice)
    {
        rig = new CombatRig(mode, beforeStart: r =>
        {
            var canvas = UI.CreateCanvas("BuffCanvas").rectTransform!;
            rows = BuffRows.Create(canvas, r.player, r.enemy, r.context, new(90f, 540f), new(180f, 1590f));
        });
        rig.host.Step();
    }

    public BuffDisplayer player => rows.player;
    public BuffDisplayer enemy => rows.enemy;

    /// <summary>The pictures a row of slots shows, slot by slot ("" for an empty slot).</summary>
    public static string[] Shown(BuffIcon[] slots) =>
        slots.Select(s => s.isShown ? s.filledImage!.sprite!.name : "").ToArray();

    public static string Picture(string name) => BuffPictures.Get(name).name;

    public void Dispose() => rig.Dispose();
}
