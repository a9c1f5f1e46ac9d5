/*
 * Builds the visible bodywork of a motorbike from simple cubes and a cylinder, sized by the look
 * it is given. BuildFrame works out a few reference heights and the axle position, then hangs the
 * parts on the body node around them. Positions are written from the bike's own origin, with
 * positive Z to the front, and the pivot is subtracted from each one, so the parts stay in place
 * wherever the body's turning point lies.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class BikeTemplate
{
    /// <summary>
    /// These colours are the same for every look; paint, trim and glass come from the look itself.
    /// </summary>
    private static readonly Colour Tyre = Colour.Hex("#1a1b1e");
    private static readonly Colour Metal = Colour.Hex("#b9c0c8");
    private static readonly Colour HeadLamp = Colour.Hex("#fff3c4");
    private static readonly Colour TailRed = Colour.Hex("#e0222e");

    /// <summary>Engine, frame, tank, seat, tail, fairing and lamps under the visible body; returns the
    /// frame's height and the brake lamp.</summary>
    private static float BuildFrame(SceneObject mainBody, VehicleLook k, Vector3 pivot, out SceneObject brakeLamp)
    {
        float r = k.WheelRadius, l = k.Length, h = k.Height;
        // Puts the wheel's outer edge at half the length: length 2 and radius 0.3 give 0.7.
        float axle = l / 2f - r;
        float frameY = r * 1.25f;
        // With radius 0.3 and height 0.5, frameY is 0.375 and tankY 0.825. Seat, tail, fairing and
        // lamps are all placed from tankY and move with it.
        float tankY = frameY + 0.2f + h * 0.5f;
        Part(mainBody, "Engine", MeshData.Cube, Metal * new Colour(0.7f, 0.7f, 0.72f), new Vector3(0f, frameY, -0.02f) - pivot, new Vector3(0.3f, 0.34f, 0.5f));
        Part(mainBody, "Frame", MeshData.Cube, k.Trim, new Vector3(0f, frameY + 0.22f, 0f) - pivot, new Vector3(0.12f, 0.1f, l * 0.55f), 0f, new Vector3(-12f, 0f, 0f));
        Part(mainBody, "Tank", MeshData.Cube, k.Body, new Vector3(0f, tankY, 0.18f) - pivot, new Vector3(0.36f, h * 0.55f, l * 0.26f));
        Part(mainBody, "Seat", MeshData.Cube, k.Trim, new Vector3(0f, tankY + 0.02f, -0.32f) - pivot, new Vector3(0.3f, 0.12f, l * 0.28f));
        Part(mainBody, "Tail", MeshData.Cube, k.Body, new Vector3(0f, tankY + 0.05f, -l * 0.36f) - pivot, new Vector3(0.24f, 0.12f, l * 0.18f), 0f, new Vector3(-10f, 0f, 0f));
        // Sits just behind the tail, whose rear end lies at about 0.45 of the length.
        brakeLamp = Part(mainBody, "BrakeLight", MeshData.Cube, TailRed, new Vector3(0f, tankY + 0.07f, -l * 0.46f) - pivot, new Vector3(0.16f, 0.07f, 0.04f));
        // Fairing, screen and headlight are measured back from the axle, so they follow the front
        // wheel when the length changes.
        Part(mainBody, "Fairing", MeshData.Cube, k.Body, new Vector3(0f, tankY + 0.12f, axle - r * 0.75f) - pivot, new Vector3(0.42f, h * 0.7f, 0.26f), 0f, new Vector3(-25f, 0f, 0f));
        Part(mainBody, "Screen", MeshData.Cube, k.Glass, new Vector3(0f, tankY + 0.38f, axle - r * 0.85f) - pivot, new Vector3(0.34f, 0.2f, 0.04f), 0f, new Vector3(-30f, 0f, 0f));
        Part(mainBody, "Headlight", MeshData.Cube, HeadLamp, new Vector3(0f, tankY + 0.1f, axle - r * 0.55f) - pivot, new Vector3(0.16f, 0.1f, 0.05f), 0.9f);
        // The cylinder is long in Y, so 80 degrees about X lays it almost flat along the
        // right-hand X side.
        Part(mainBody, "Exhaust", MeshData.Cylinder, Metal, new Vector3(0.2f, r * 0.95f, -0.35f) - pivot, new Vector3(0.11f, l * 0.38f, 0.11f), 0f, new Vector3(80f, 0f, 0f));
        // This is the height of the tank's centre from the bike's origin, before the pivot is
        // taken off.
        return tankY;
    }
}
