namespace Brightwater.Game.Core.Beans;

/// <summary>Marks everything that a context registers, injects and starts.</summary>
public interface IBean;

/// <summary>A bean with a start hook, called after all injection and in dependency order.</summary>
public interface IPostResolved : IBean
{
    void PostResolved();
}

/// <summary>A prototype bean that is told before its copy goes back to the pool.</summary>
public interface IPreReturned : IBean
{
    void PreReturned();
}

/// <summary>A bean that can be told when a copy it watches goes back to the pool.</summary>
public interface IKnowALoss : IBean
{
    void KnowALoss(SceneObject lostObject, IBean lostBean);
}

/// <summary>A plain object that is never registered, but whose fields are injected on request.</summary>
public interface ISubBean;

/// <summary>A sub-bean that is told once its fields are filled.</summary>
public interface IPostInject : ISubBean
{
    void PostInject();
}
