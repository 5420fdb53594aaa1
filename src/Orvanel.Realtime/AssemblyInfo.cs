namespace Orvanel.Realtime;
