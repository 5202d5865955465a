using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

/// <summary>How the swimmer and the whale are built alike: jointed pieces of smooth meshes under "Model".</summary>
public class RigLookTests
{
    [Theory]
    // A body, a head, two arms of three joints and two legs of three.
    [InlineData(RigFixture.SwimmerRigName, "Body Head ShoulderL ElbowL HandL ShoulderR ElbowR HandR HipL KneeL FinL HipR KneeR FinR")]
    // A body, a tail of three joints ending in the flukes, two side fins.
    [InlineData(RigFixture.WhaleRigName, "Body Tail TailMid TailStock Flukes FinL FinR")]
    public void Each_joint_of_the_model_draws_its_piece_and_every_piece_is_a_smooth_mesh_with_a_normal_per_vertex(string rig, string joints)
    {
        using RigFixture fx = RigFixture.Open(rig);
        Transform model = fx.Body.Find("Model")!;
        foreach (string joint in joints.Split(' '))
        {
            Assert.NotNull(fx.Part(joint)?.SceneObject.GetComponent<MeshRenderer>());
            Assert.True(fx.Part(joint)!.IsChildOf(model), $"\"{joint}\" is not in the model");
        }
        var renderers = new List<MeshRenderer>();
        model.SceneObject.GetComponentsInChildren(renderers);
        Assert.True(renderers.Count >= joints.Split(' ').Length);
        foreach (MeshRenderer r in renderers)
        {
            Mesh mesh = r.Mesh!;
            Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
            // Smooth shapes share their corners: far fewer vertices than triangle corners.
            Assert.True(mesh.VertexCount < mesh.Triangles.Length / 2, mesh.Name);
        }
    }
}
