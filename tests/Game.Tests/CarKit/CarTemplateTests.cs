/*
 * Instantiates each car in the vehicle catalogue from its template and checks its pose, its paint
 * and that its visible parts match those VehicleModel.Build makes for the showroom.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.CarKit;

public class CarTemplateTests
{
    [Fact]
    public void EveryCarTemplate_IsRegistered_AtItsPose_InItsPaint()
    {
        var g = new GameHarness();
        var cars = VehicleCatalogue.Default.Vehicles.Where(v => v.Kind == VehicleKind.Car).ToList();
        Assert.NotEmpty(cars);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        foreach (var entry in cars)
        {
            var root = g.World.Templates.Instantiate("Vehicles/" + entry.Name, new Vector3(3f, 2f, -4f), yaw);
            Assert.NotNull(root);
            var car = root!.GetComponent<CarController>()!;
            Assert.NotNull(car.Body);
            Assert.Equal(new Vector3(3f, 2f, -4f), root.Transform.Position);
            // Read back in degrees from a quarter turn given in radians, hence the small
            // tolerance.
            Assert.InRange(root.Transform.EulerAngles.Y, 89.9f, 90.1f);
            Assert.Equal(entry.Look.Body, root.Transform.Find("Body")!.Object.GetComponent<MeshRenderer>()!.Colour);
            // The same model as the showroom's: the same parts by name.
            var showroom = g.World.CreateObject("Showroom" + entry.Name);
            VehicleModel.Build(showroom, entry);
            // Only objects with a mesh count, so wheels' physics objects and other helpers may
            // differ. Sorting removes the order of the hierarchy but keeps repeated names, so a
            // missing fourth wheel would show.
            var modelParts = showroom.SelfAndDescendants().Where(o => o.GetComponent<MeshRenderer>() != null).Select(o => o.Name).Order();
            var templateParts = root.SelfAndDescendants().Where(o => o.GetComponent<MeshRenderer>() != null).Select(o => o.Name).Order();
            Assert.Equal(modelParts, templateParts);
            g.World.DestroyNow(showroom);
            g.World.DestroyNow(root);
        }
    }
}
