/*
 * Lets ObjectConfig obtain a configuration by its class without knowing where it is stored.
 */
namespace Holdout.Game.Foundation.Config;

public interface IConfigFactory
{
    ObjectConfig CreateAndLoad(Type type);
}
