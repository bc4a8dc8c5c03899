-- Sample of the host services: a handle that hears host notifications, the loading page, a form posted
-- to the local game server (vask-tools serve on port 8600, which echoes posts at /echo), a network event,
-- a pooled object taken and handed back, and the web page opened and closed again.
local Debug = VaskEngine.Debug
local O = VaskOtherCSToLua
local Net = VaskNetCSToLua
local Pool = VaskPoolCSToLua

-- Keep whatever handle the game set and hear every notification first.
local previous = LuaCallMgr.luaHandle
LuaCallMgr.RegisterHandle(function(id, ...)
  Debug.Log("host services heard notification " .. tostring(id))
  if previous then previous(id, ...) end
end)

LoadingExtend.RefreshLoading(0.9, "host services ready")
LoadingExtend.setLoadingTip("posting to the local game server")

Net.HttpPosReqDataToPHP("http://127.0.0.1:8600/echo", '{"game":"sample","seat":3,"note":"a&b=c"}', function(ok, code, text)
  Debug.Log("host services post answered ok=" .. tostring(ok) .. " code=" .. code .. " reply=" .. text)
end)

local function onPing(e)
  Debug.Log("host services net event " .. e.EventName .. " with " .. e.Length .. " values: " .. tostring(e:GetData(1)))
  Net.RemoveNetListener("sample.ping", onPing)
end
Net.AddNetListener("sample.ping", onPing)
Net.DispatchNetEvent("sample.ping", 1, "two")
Debug.Log("host services address " .. Net.GetMyIpAddress())

Pool.Load("ui/shop", function(name, ok, go)
  if not ok then
    O.LogError("host services pool load failed: " .. name)
    return
  end
  Debug.Log("host services spawned " .. go.name .. " from " .. name)
  Pool.Destroy(go)
  Debug.Log("host services returned " .. name .. " to its pool")
end, false, 1, 2, 60, 0)

-- The web page needs a rectangle to cover: a canvas of its own above the game's.
local webCanvas = VaskEngine.GameObject("WebPageCanvas")
local webRoot = webCanvas:AddComponent(VaskEngine.RectTransform)
webCanvas:AddComponent(VaskEngine.Canvas).sortingOrder = 10
webCanvas:AddComponent(VaskEngine.CanvasScaler)
webCanvas:AddComponent(VaskEngine.GraphicRaycaster)
local page = WebViewPage.Instance
page:ShowWebPage(webRoot, "https://example.com/help", function()
  Debug.Log("host services web page closed")
end, function(message) Debug.Log("host services web message " .. message) end, false)
Debug.Log("host services web page opened")
-- Shown for ten frames, then closed, so the game's own page is what stays on the screen.
local shownFrames = 0
local function closeLater()
  shownFrames = shownFrames + 1
  if shownFrames < 10 then return end
  O.RemoveFixTimer(closeLater)
  page:CloseWebPage()
end
O.SetFixTimer(closeLater)
