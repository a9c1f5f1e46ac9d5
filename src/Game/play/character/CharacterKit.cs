/*
 * Assembles the level's character in one call and wires its references by hand. The mover, body
 * collider, probe, figure and animator are made first, because the control script receives them as
 * fields when it is added. The camera rig comes last, since rig and script point at each other.
 * The object's origin lies at the feet, so both capsules are centred at half their height.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Builds the level's character: the mover and body collider on the character's layer, the probe
/// point, the figure with its animation controller, and the on-foot camera rig. Scene builds, main thread.
/// </summary>
public static class CharacterKit
{
    public static readonly Colour JacketColour = Colour.Hex("#d9472b");

    public static Charactercontrol Build(Scene scene, Vector3 at)
    {
        var o = scene.CreateObject("Character");
        o.Tag = "Player";
        o.Layer = Charactercontrol.CharacterLayer;
        o.Transform.Position = at;
        var mover = o.AddComponent(new CharacterMover
        {
            Radius = Charactercontrol.MoverRadius,
            Height = Charactercontrol.MoverHeight,
            Center = new Vector3(0f, Charactercontrol.MoverHeight / 2f, 0f),
        });
        var body = o.AddComponent(new CapsuleCollider
        {
            Radius = Charactercontrol.BodyRadius,
            Height = Charactercontrol.BodyHeight,
            Center = new Vector3(0f, Charactercontrol.BodyHeight / 2f, 0f),
            IsTrigger = true,
        });
        var probe = o.CreateChild("Raycastobj");
        // Starts the probe 0.05 ahead of the mover's surface, at z = 0.2 + 0.05 = 0.25, so forward
        // rays begin outside the capsule.
        probe.Transform.LocalPosition = new Vector3(0f, 0.9f, Charactercontrol.MoverRadius + 0.05f);
        var figure = CharacterFigure.Build(o, JacketColour, Colour.Hex("#33415c"), Colour.Hex("#e8b995"));
        var anim = o.AddComponent(new CharacterAnimator { Figure = figure });
        var rigObject = scene.CreateObject("Characterfollow");
        var c = o.AddComponent(new Charactercontrol
        {
            _Thisanim = anim,
            Raycastobj = probe,
            Thiscollider = body,
            controller = mover,
            Charactermesh = figure.Body,
            Jacketmesh = figure.Jacket,
        });
        // The rig's object is not a child of the character, so the figure's turning does not swing
        // the camera mount.
        var rig = rigObject.AddComponent(new Characterfollowpoint { Character = c });
        c.Camerarig = rig;
        return c;
    }
}
