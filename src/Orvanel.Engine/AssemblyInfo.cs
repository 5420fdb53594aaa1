namespace Orvanel.Engine;
