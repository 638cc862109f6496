/*
 * Builds the nodes, meshes, lights, flag and label of one camp in its constructor, then only
 * animates them. Props and buildings first fill a temporary CampMeshes; renderers and lights are
 * made from it afterwards, so that order must hold. Animate, given the running time, moves the
 * fire's emission, the light intensities and, during an alert, the banner's tint. ShowAlert
 * switches the flag on and off.
 */
using System.Numerics;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Factions;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Camps;

/// <summary>One camp. It never changes shape: only its fires flicker, and its flag goes up on an alert.</summary>
public sealed class CampView
{
    private const int MostFireLights = 2;

    /// <summary>
    /// Room for the fire lights and one lantern, which flickers along with them.
    /// </summary>
    private readonly List<Light> fireLights = new(MostFireLights + 1);
    private readonly CampMaterials materials;
    private readonly Node alertFlag;
    private readonly MeshView banner;
    /// <summary>
    /// Offsets the noise by camp id, so that camps do not flicker in step: camp 2 gets 6.34.
    /// </summary>
    private readonly float fireSeed;

    public CampView(Node parent, CampRecord record)
    {
        var isOrder = record.factionId == (byte)FactionId.Order;
        // The root is at the camp's centre on the ground, which is the point the props and
        // buildings are measured from.
        Root = parent.Child($"Camp_{record.campId}_{(isOrder ? "Order" : "Bandits")}", new Vector3(record.center.X, 0, record.center.Z));
        fireSeed = record.campId * 3.17f;
        materials = new CampMaterials(isOrder);

        var meshes = new CampMeshes();
        foreach (var prop in record.props)
            CampProps.BuildProp(prop, record.center, meshes);
        CampBuildings.BuildCampBuildings(record, meshes);
        AddRenderers(meshes);
        BuildFireLights(meshes);
        BuildLanternLights(meshes);

        alertFlag = Root.Child("AlertFlag");
        banner = BuildFlag(alertFlag);
        alertFlag.Active = false;
        BuildLabel(isOrder);
    }

    public Node Root { get; }

    /// <summary>
    /// A new kit on each use, bound to Root, so it must not be used before Root is set.
    /// </summary>
    private ShapeKit Kit => new(Root);

    public void ShowAlert(bool alerted) => alertFlag.Active = alerted;

    public void Animate(double time)
    {
        if (alertFlag.Active)
        {
            // The sine swings the pulse between 0.1 and 1, so the banner goes from a dark red to
            // orange and never to black.
            var pulse = Scalars.Clamp01((float)Math.Sin(6 * time) * 0.45f + 0.55f);
            banner.Tint = new Color(0.6f + 0.4f * pulse, 0.1f + 0.45f * pulse, 0.08f + 0.12f * pulse);
        }

        // A noise value of 0.5 gives a glow of 1.825 and an emission of about (1.825, 0.767,
        // 0.146), close to what the material starts with.
        var glow = Perlin.Noise((float)time * 1.6f, fireSeed) * 0.75f + 1.45f;
        materials.FireMaterial.Emission = new Color(glow, 0.42f * glow, 0.08f * glow);
        // Each light reads its own row of noise, 4.7 apart, so lights in one camp differ. The
        // intensities set when they were built last until the first call.
        for (var i = 0; i < fireLights.Count; i++)
            fireLights[i].Intensity = Perlin.Noise((float)time * 1.9f, i * 4.7f + fireSeed) * 0.65f + 1.15f;
    }

    private static MeshView BuildFlag(Node flag)
    {
        var mesh = new MeshBuilder();
        mesh.Box(x: 0.06f, y: (0, 4.2f), z: 0.06f, uv: 1)
            .AddRenderer(flag, "Pole", ProceduralMaterials.Get(SurfaceKind.Metal), shadows: false);
        // The same builder is used again, which relies on AddRenderer having emptied it of the
        // pole. The cloth starts at the pole's face, and its view is returned for Animate to tint.
        return mesh.Box(x: (0.06f, 0.92f), y: (3.1f, 3.9f), z: 0.02f, uv: 0.6f).AddRenderer(flag, "Banner", CampMaterials.Banner);
    }

    private void AddRenderers(CampMeshes meshes)
    {
        // Materials the camp does not use get no renderer.
        foreach (var batch in Enum.GetValues<CampBatch>().Where(batch => meshes[batch].VertexCount > 0))
        {
            var (name, material) = materials.Of(batch);
            meshes[batch].AddRenderer(Root, name, material, shadows: batch != CampBatch.Fire);
        }
    }

    private void BuildFireLights(CampMeshes meshes)
    {
        // The light hangs 0.35 above the flame point: at 1.55 for a barrel and 1.4 for a campfire.
        foreach (var flame in meshes.Flames.Take(MostFireLights))
            fireLights.Add(Kit.PointLight("FireLight", flame + 0.35f * Vector3.UnitY, new(1, 0.55f, 0.22f), range: 9, intensity: 1.5f));
    }

    private void BuildLanternLights(CampMeshes meshes)
    {
        // Only the first lantern is lit, and a camp without one gets no such light.
        if (meshes.Lanterns is [var lantern, ..])
            fireLights.Add(Kit.PointLight("LanternLight", lantern, new(1, 0.72f, 0.42f), range: 7, intensity: 1.35f));
    }

    private void BuildLabel(bool isOrder)
    {
        var (text, color) = isOrder
            ? ("ЛАГЕРЬ ОРДЕНА\nСТАРЫЕ ДОКИ", new Color(0.68f, 0.82f, 0.96f))
            : ("ЛОГОВО БАНДИТОВ\nЗА КПП «ШЛАГБАУМЫ»", new Color(0.96f, 0.72f, 0.50f));
        // At 4.6 the label clears the flagpole, which stands at the same spot and ends at 4.2.
        Kit.FacingLabel("CampLabel", text, at: (0, 4.6f, 0), color, fontSize: 56, characterSize: 0.12f);
    }
}
